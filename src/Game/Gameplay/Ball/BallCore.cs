/*
 * Runs the ball's frame loop and its contact handling, with every difference between modes read
 * from the BallStyle passed to the constructor. OnStart launches Startup, which finds the body and
 * camera; until the body is found, the update and contact handlers return early. Each OnUpdate
 * applies a frame drag first, then moves the rig, camera and model from the body's velocity, while
 * a drag marked AfterUpdate waits for OnLateUpdate. Contact callbacks feed back into that loop
 * through isGround and GroundTime, which choose between rolling and pushing and between the rig's
 * ways of following. The speed stored at the end of OnUpdate is what a new contact is compared
 * with to detect a hard hit.
 */
using System.Collections;
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Gameplay.Ball;

/// <summary>
/// The player's ball, whichever mode plays it: drags roll it on paths and pipes and push it in the air; the
/// camera rig follows and swings towards the way it goes; the visible model follows; rolling and impact
/// sounds; touching the finish or a deadly surface is reported on the event bus. Acts only while play runs.
/// Each mode's class gives its <see cref="BallStyle"/>; the game root hands it the mode's services.
/// </summary>
public abstract class BallCore : Component, ICollisionHandler
{
    /// <summary>
    /// Marks a loop index as empty. StopLoop writes it back, and the volume updates skip an index
    /// that holds it.
    /// </summary>
    public const int NoSound = -999;

    public float forceScale;
    public float cameraRotaSpeed;
    public float maxAngular;
    public float initial_torque;
    /// <summary>
    /// Set by OnCollisionStay on a ground tag and cleared by OnCollisionEnd only for the pipe and
    /// path tags, so leaving an obstacle or wall doesn't count as taking off.
    /// </summary>
    public bool isGround = true;
    /// <summary>
    /// Seconds counted while isGround is false, and only during a fall if the rig's FallsOnly is
    /// set. It goes back to zero on the next ground contact.
    /// </summary>
    public float GroundTime;
    public float hitVelocity;
    public float rotSpeed;
    public float xRot;
    public Transform? _followBall;
    public Transform? _cameraRoot;
    public Transform? camera;
    public Vector3 cameraStartPos;
    public PhysicsBody? _rigidbody;
    public bool isMouseInput = true;
    /// <summary>
    /// Speed at the end of the last OnUpdate, so a collision can measure how much speed it took
    /// away.
    /// </summary>
    public float lastMagnitude;
    public RaycastHit hitInfo;
    public GameObject? Particle_Collision;
    public GameObject? Particle_GetCoin;
    /// <summary>
    /// Signed travel angle after AngleScale. Brake reads it too: with a scale of 2, its limit of 10
    /// is met at 5 real degrees. It keeps its last value while the ball stands still.
    /// </summary>
    public float angle;
    /// <summary>
    /// Drag ramp, held between 0 and 1 by the drag parts: it climbs while dragging and drains
    /// otherwise.
    /// </summary>
    public float addIncrement;
    public int audioPipeIndex = NoSound;
    public int audioGroundIndex = NoSound;
    public bool isPlayPipe;
    public bool isPlayGround;

    /// <summary>The mode's services, handed by the game root that adds the ball.</summary>
    [NonSerialized] public ModeServices? Mode;

    private readonly BallStyle _style;

    /// <summary>How this mode's ball is handled.</summary>
    public BallStyle Style => _style;
    private readonly BallDrag _drag;
    private Camera? _view;
    /// <summary>
    /// Keeps the very delegate that was registered, so that OnDestroy can remove the same one.
    /// </summary>
    private event_handler? _getCoin;
    private bool _listening;

    protected BallCore(BallStyle style)
    {
        _style = style;
        // The style is shared by all balls of a mode, so its factory is called here to give each
        // ball its own drag, whose stored directions then belong to one ball.
        _drag = style.Drag();
        var ball = style.Rules.Ball;
        forceScale = ball.ForceScale;
        cameraRotaSpeed = ball.CameraRotaSpeed;
        maxAngular = ball.MaxAngular;
        initial_torque = ball.InitialTorque;
        hitVelocity = ball.HitVelocity;
        rotSpeed = ball.RotSpeed;
        cameraStartPos = style.Rules.Camera.StartPos;
    }

    /// <summary>The drag part, for what it keeps between frames.</summary>
    public BallDrag Drag => _drag;

    /// <summary>
    /// True also proves that Mode is not null, which is what lets the code behind this check use
    /// Mode! freely.
    /// </summary>
    private bool IsGame => Mode is { isGame: true };

    protected override void OnStart()
    {
        if (Mode is null)
        {
            Debugger.LogError(GetType().Name + " was given no mode: the ball takes no input.");
            Enabled = false;
            return;
        }
        StartTask(Startup());
    }

    /// <summary>
    /// Finds the parts and creates the effects, then waits before settling the input mode and
    /// subscribing to coin events. A ball destroyed during the wait has _listening still false, so
    /// there is nothing to unsubscribe.
    /// </summary>
    private IEnumerator Startup()
    {
        _rigidbody = GetComponent<PhysicsBody>();
        if (_rigidbody is not null) _rigidbody.MaxAngularVelocity = maxAngular;
        var effects = _style.Rules.Effects;
        if (effects.Collision is { } collision) Particle_Collision = ParticleHolder(collision);
        if (effects.GetCoin is { } getCoin) Particle_GetCoin = ParticleHolder(getCoin);
        camera = _cameraRoot?.FindChild("Camera3D");
        _view = camera?.GetComponent<Camera>();
        // Replaces the constructor's value, because a subclass may override RestOffset, as
        // PixelBall does.
        cameraStartPos = RestOffset;
        // without particles of its own the ball sets its camera at once
        if (effects.GetCoin is null && camera is not null) camera.LocalPosition = cameraStartPos;
        yield return new WaitSeconds(0.5f);
        // Until this runs, isMouseInput keeps its initial true, so the drag reads the mouse button
        // on every platform for the first half second.
        isMouseInput = World!.Platform.Kind == PlatformKind.DesktopEditor;
        if (effects.GetCoin is null) yield break;
        _getCoin = eventGetCoin;
        EventMgr.Instance.AddListener(EventName.playGetCoinParticle, _getCoin);
        _listening = true;
    }

    /// <summary>Where the camera rests in the rig, and comes back to after a fall.</summary>
    protected virtual Vector3 RestOffset => _style.Rules.Camera.StartPos;

    private GameObject? ParticleHolder(string name)
    {
        var holder = Mode!.InstantiateEffect(name);
        if (holder is null) Debugger.LogWarning($"{GetType().Name}: no particle template \"{name}\"");
        return holder;
    }

    protected override void OnDestroy()
    {
        // the bus may already be gone with the scene
        if (_listening && _getCoin is not null && EventMgr._instance is { } bus) bus.RemoveListener(EventName.playGetCoinParticle, _getCoin);
        _listening = false;
    }

    public void eventGetCoin(string name, object? data)
    {
        // the position goes through its text form, as the pick-ups send it
        var at = data is Vector3 v ? VectorUtil.ThroughText(v) : Mode!.StChangeV3(data?.ToString());
        PlayParticle(Particle_GetCoin, at);
    }

    /// <summary>
    /// Moves the holder's first child to the spot and plays it, reusing one effect for each event.
    /// A missing or empty holder shows nothing.
    /// </summary>
    private static void PlayParticle(GameObject? holder, Vector3 at)
    {
        if (holder is null || holder.Transform.ChildCount == 0) return;
        var effect = holder.Transform.GetChild(0);
        effect.Position = at;
        effect.GetComponent<ParticleSystem>()?.Play();
    }

    // ---- camera rig and visible model ----

    protected override void OnUpdate()
    {
        if (!IsGame || _rigidbody is null) return;
        float dt = World!.Time.DeltaTime;
        // Runs before the angle is recomputed below, so this drag brakes by the previous frame's
        // angle; a drag in OnLateUpdate sees the current one.
        if (!_drag.AfterUpdate) SetBallForce();
        var rules = _style.Rig;
        var velocity = _rigidbody.Velocity;
        if (_style.Roll == ModelRoll.WithBody && _followBall is { } model)
        {
            model.Position = Transform.Position;
            model.LocalEulerAngles = Transform.LocalEulerAngles;
        }
        if (!isGround && (!rules.FallsOnly || RigFollow.IsFall(velocity))) GroundTime += dt;

        float s = velocity.Length();
        if (rules.WidensView) UpdateFieldOfView(s, dt);
        var ball = Transform.Position;
        if (_cameraRoot is { } rig)
        {
            FollowWithRig(rules, rig, ball, velocity, s, dt);
            if (rules.LookAtOverFrame) camera?.LookAtOver(ball + rules.Camera.LookOffset, dt);
            else camera?.LookAt(ball + rules.Camera.LookOffset);
        }

        lastMagnitude = s;
        if (s > 0f && _cameraRoot is { } turning)
        {
            angle = TravelAngle(velocity, turning.Forward) * rules.AngleScale;
            // The swing grows with both speed and misalignment, so it eases off as the rig lines
            // up. Travel to the right gives a negative angle and hence a positive yaw.
            float turn = s * dt * MathF.Abs(angle) * cameraRotaSpeed;
            turning.Rotate(0f, angle > 0f ? -turn : turn, 0f);
        }

        if (_style.Roll != ModelRoll.WithBody) RollModel(ball, velocity, s);
    }

    private void UpdateFieldOfView(float s, float dt)
    {
        if (_view is null) return;
        bool fast = s >= 15f;
        // The blend grows with speed: at speed 20 and a 0.02 s frame it is 20 * 0.02 * 0.5 = 0.2,
        // taking a view of 60 to 61. At speed 0 the view stays as it is.
        _view.FieldOfView = MathUtil.Lerp(_view.FieldOfView, fast ? 65f : 60f, s * dt * (fast ? 0.5f : 0.3f));
    }

    private void FollowWithRig(RigFollow rules, Transform rig, Vector3 ball, Vector3 velocity, float s, float dt)
    {
        var cam = rules.Camera;
        float k = cam.RigFollow * dt;
        // Extra height from speed and vertical motion together: speed 10 with a vertical velocity
        // of -5 gives 10 * 0.1 = 1. Level rolling gives 0.
        float lift = s * MathF.Abs(velocity.Y / 50f);
        var level = new Vector3(ball.X, rig.Position.Y, ball.Z);
        if (isGround)
        {
            rig.Position = VectorUtil.Lerp(rig.Position, rules.GroundLift is { } up ? ball + new Vector3(0f, lift + up, 0f) : ball, k);
        }
        else if (GroundTime > 0.2f && velocity.Y < -0.2f && FallsOntoDeathPlane(rules, ball, velocity))
        {
            // falling to its death: the rig stops sinking and the camera rises to look down after it
            rig.Position = VectorUtil.Lerp(rig.Position, rules.HoldHeightInAir ? level : ball, cam.DeathRigFollow * dt);
            if (camera is not null)
                camera.LocalPosition = VectorUtil.Lerp(camera.LocalPosition, rules.DeathCamera ?? new Vector3(0f, camera.LocalPosition.Y, 0f), cam.CameraReturn * dt);
            // Leaves before the last line, which would pull the camera back to its rest offset
            // against the move just made.
            return;
        }
        else
        {
            // For the first half second in the air the rig keeps its height or tracks the ball, as
            // the style says; after that it aims above the ball by the speed lift.
            rig.Position = VectorUtil.Lerp(rig.Position, GroundTime < 0.5f ? (rules.HoldHeightInAir ? level : ball) : ball + new Vector3(0f, lift, 0f), k);
        }
        if (camera is not null) camera.LocalPosition = VectorUtil.Lerp(camera.LocalPosition, cameraStartPos, cam.CameraReturn * dt);
    }

    private bool FallsOntoDeathPlane(RigFollow rules, Vector3 ball, Vector3 velocity)
    {
        var contacts = _style.Rules.Contacts;
        if (CastDown(ball, rules.DeathRayReach) is not { } below) return false;
        string key = contacts.GoalsByName ? below.Name : below.GameObject.Tag;
        return key == contacts.DeadPlane && (!rules.FallsOnly || RigFollow.IsFall(velocity));
    }

    /// <summary>The collider straight below the ball within the reach, or null.</summary>
    protected virtual Collider? CastDown(Vector3 from, float reach) =>
        Physics.Raycast(from, VectorUtil.Down, out hitInfo, reach) ? hitInfo.Collider : null;

    /// <summary>Degrees between the way of travel and the rig's forward on the ground plane; negative when travel lies to the right.</summary>
    public static float TravelAngle(Vector3 velocity, Vector3 rigForward)
    {
        // Both directions are flattened first, so climbing or falling doesn't count as turning.
        // Travel along (1, 0, 0) with the rig facing (0, 0, 1) has a cross product Y of -1 and
        // gives -90.
        var a = VectorUtil.ProjectOnPlane(velocity.SafeNormalize(), VectorUtil.Up);
        var b = VectorUtil.ProjectOnPlane(rigForward.SafeNormalize(), VectorUtil.Up);
        float unsigned = VectorUtil.Angle(a, b);
        return Vector3.Cross(a, b).Y < 0f ? -unsigned : unsigned;
    }

    private void RollModel(Vector3 ball, Vector3 velocity, float s)
    {
        if (_followBall is not { } model || _rigidbody is null) return;
        model.Position = ball;
        var spin = _rigidbody.AngularVelocity;
        if (!(spin.LengthSquared() > 0f)) return;
        var forward = velocity.SafeNormalize();
        if (forward != Vector3.Zero) model.Forward = forward;
        float rate = _style.Roll == ModelRoll.BySpin ? spin.Length() : s;
        // The rate is capped at 7, so a fast ball doesn't spin into a blur: from 358 with a rate
        // of 10 and a rotSpeed of 1, it goes to 365 and wraps to 5.
        xRot = WrapRoll(xRot + MathF.Min(rate, 7f) * rotSpeed);
        // Setting Forward overwrites the model's pitch, so the roll is accumulated in xRot and
        // written back here over the new heading.
        model.LocalEulerAngles = new Vector3(xRot, model.LocalEulerAngles.Y, 0f);
    }

    /// <summary>Keeps the roll angle in (0, 360] once it has passed 360.</summary>
    public static float WrapRoll(float x)
    {
        while (x > 360f) x -= 360f;
        return x;
    }

    // ---- drag to motion ----

    protected override void OnLateUpdate()
    {
        if (_drag.AfterUpdate && IsGame) SetBallForce();
    }

    /// <summary>
    /// Doesn't check that play runs; both update callers do so first. The rig is required because
    /// the torque and push directions are taken from it.
    /// </summary>
    public void SetBallForce()
    {
        if (_rigidbody is null || _cameraRoot is not { } rig) return;
        var world = World!;
        _drag.Apply(this, _rigidbody, rig, world.Input, world.Time.DeltaTime);
    }

    // ---- contacts ----

    public void OnCollisionBegin(Collision collision)
    {
        if (!IsGame || _rigidbody is null) return;
        var mode = Mode!;
        var goals = _style.Goals;
        var clips = _style.Sounds.Clips;
        float s = _rigidbody.Velocity.Length();
        string tag = collision.Tag;
        if (goals.IsWin(collision))
        {
            // Silence comes before the event, so a sound that a listener starts in response isn't
            // cut off.
            StopAllSounds();
            EventMgr.Instance.Emit(EventName.gameWin, null);
            if (goals.ResetsView) ResetFieldOfView();
        }
        else if (goals.Deadly(collision) is { } deadly)
        {
            if (goals.LogsDeath) Debugger.Log("Dead...........DeadPanelName: " + collision.Name);
            StopAllSounds();
            EventMgr.Instance.Emit(EventName.ballDie, goals.DeathSendsTag ? deadly : null);
            // Must follow StopAllSounds, which would otherwise cut the respawn clip.
            if (clips.Respawn is { } respawn) mode.play_sound(respawn, false);
            if (goals.ResetsView) ResetFieldOfView();
        }

        var sounds = _style.Sounds;
        if (sounds.ObstacleKnockSpeed is { } knock && s >= knock && tag == _style.Rules.Contacts.Obstacle) mode.play_sound(clips.Obstacle, false);
        // Compares the speed lost, not the speed itself: falling from 12 to 4 is a loss of 8,
        // which counts if hitVelocity is 8 or less and the tag is listed.
        if (lastMagnitude - s >= hitVelocity && IsHardHitTag(tag))
        {
            mode.play_sound(clips.Hit, false);
            var p = collision.Point;
            // Shifts the effect 0.2 from the contact point towards the ball's centre, off the
            // surface that was hit.
            PlayParticle(Particle_Collision, p - 0.2f * (p - Transform.Position).SafeNormalize());
        }
    }

    private bool IsHardHitTag(string tag)
    {
        foreach (var t in _style.Sounds.HardHitTags)
            if (t == tag) return true;
        return false;
    }

    private void ResetFieldOfView()
    {
        if (_view is not null) _view.FieldOfView = 60f;
    }

    public void OnCollisionStay(Collision collision)
    {
        if (!IsGame || _rigidbody is null) return;
        var contacts = _style.Rules.Contacts;
        var sounds = _style.Sounds;
        string tag = collision.Tag;
        if (contacts.IsGround(tag))
        {
            isGround = true;
            GroundTime = 0f;
        }

        var v = _rigidbody.Velocity;
        // Sum of the two axes rather than the true length: 3 and 4 give 7, not 5. The thresholds
        // in BallSounds are in this measure.
        float h = MathF.Abs(v.X) + MathF.Abs(v.Z);
        if (h < sounds.StopBelow || !isGround)
        {
            StopLoop(ref audioPipeIndex, ref isPlayPipe);
            StopLoop(ref audioGroundIndex, ref isPlayGround);
        }

        // With SilentAt 5, a speed of 10 gives 0.5 and 15 or more gives 1. A loop started further
        // down gets its volume on the next contact step.
        float volume = MathF.Min((h - sounds.SilentAt) / 10f, 1f);
        var mode = Mode!;
        if (audioPipeIndex != NoSound) mode.change_soundvolume(audioPipeIndex, volume);
        if (audioGroundIndex != NoSound) mode.change_soundvolume(audioGroundIndex, volume);

        if (h >= sounds.StartFrom && isGround)
        {
            // The flag keeps a running loop from being started again at each step. A mode without
            // a pipe clip has no pipe loop.
            if (!isPlayPipe && tag == contacts.Pipe && sounds.Clips.RollPipe is { } pipe)
            {
                audioPipeIndex = mode.play_sound(pipe, true);
                isPlayPipe = true;
            }
            if (!isPlayGround && tag == contacts.Path)
            {
                audioGroundIndex = mode.play_sound(sounds.Clips.RollPath, true);
                isPlayGround = true;
            }
        }
    }

    public void OnCollisionEnd(Collision collision)
    {
        if (!IsGame) return;
        var contacts = _style.Rules.Contacts;
        string tag = collision.Tag;
        if (tag == contacts.Pipe)
        {
            // Crossing from one piece to another clears this only until the next OnCollisionStay
            // on ground, which also resets GroundTime.
            isGround = false;
            StopLoop(ref audioPipeIndex, ref isPlayPipe);
        }
        else if (tag == contacts.Path)
        {
            isGround = false;
            StopLoop(ref audioGroundIndex, ref isPlayGround);
        }
    }

    /// <summary>
    /// Takes the index and flag by reference so they are always cleared together. Calling it with
    /// no loop running is harmless.
    /// </summary>
    private void StopLoop(ref int handle, ref bool playing)
    {
        if (handle != NoSound)
        {
            var mode = Mode!;
            mode.stop_sound(handle);
            // Puts back the full volume that rolling had changed, so the next sound on this
            // channel doesn't inherit it.
            mode.change_soundvolume(handle, 1f);
        }
        handle = NoSound;
        playing = false;
    }

    /// <summary>
    /// Silences every effect, and with them the rolling loops: a loop left marked as playing would never
    /// start again, and its stale channel would set the volume of whatever effect plays there next.
    /// </summary>
    private void StopAllSounds()
    {
        Mode!.stop_all_sounds();
        StopLoop(ref audioPipeIndex, ref isPlayPipe);
        StopLoop(ref audioGroundIndex, ref isPlayGround);
    }
}
