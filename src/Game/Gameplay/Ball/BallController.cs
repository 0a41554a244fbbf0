using System.Collections;
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Sound;

namespace Bramblewisp.Game.Gameplay.Ball;

/// <summary>
/// Drives SkyBall's physics ball: drags roll it on paths and pipes and push it in the air; the camera rig
/// follows and swings towards the way it goes; the visible model rolls along; rolling and impact sounds;
/// touching the finish gate or the death plane is reported on the event bus. Acts only while play runs.
/// </summary>
public sealed class BallController : Component, ICollisionHandler
{
    public const int NoSound = -999;

    public float forceScale = 3000f;
    public float cameraRotaSpeed = 0.2f;
    public float maxAngular = 50f;
    public float initial_torque = 1000f;
    public bool isGround = true;
    public float GroundTime;
    public float hitVelocity = 3f;
    public float rotSpeed = 3f;
    public float xRot;
    public Transform? _followBall;
    public Transform? _cameraRoot;
    public Transform? camera;
    public Vector3 cameraStartPos = new(0f, 3f, -6f);
    public PhysicsBody? _rigidbody;
    public bool isMouseInput = true;
    public float lastMagnitude;
    public RaycastHit hitInfo;
    public GameObject? Particle_Collision;
    public GameObject? Particle_GetCoin;
    public float angle;
    public float addIncrement;
    public int audioPipeIndex = NoSound;
    public int audioGroundIndex = NoSound;
    public bool isPlayPipe;
    public bool isPlayGround;

    private static readonly Vector3 s_lookOffset = new(0f, 1.5f, 0f);
    private static readonly Vector3 s_deathPlaneCamera = new(0f, 3f, 0f);

    private Camera? _view;
    private event_handler? _getCoin;
    private bool _listening;

    private static bool IsGame => Common.Instance.isGame;

    protected override void OnStart() => StartTask(Startup());

    private IEnumerator Startup()
    {
        _rigidbody = GetComponent<PhysicsBody>();
        if (_rigidbody is not null) _rigidbody.MaxAngularVelocity = maxAngular;
        Particle_Collision = ParticleHolder("GameCollision");
        Particle_GetCoin = ParticleHolder("GameGetCion");
        camera = _cameraRoot?.FindChild("Camera3D");
        _view = camera?.GetComponent<Camera>();
        cameraStartPos = new Vector3(0f, 3f, -6f);
        yield return new WaitSeconds(0.5f);
        isMouseInput = World!.Platform.Kind == PlatformKind.DesktopEditor;
        _getCoin = eventGetCoin;
        EventMgr.Instance.AddListener(EventName.playGetCoinParticle, _getCoin);
        _listening = true;
    }

    private static GameObject? ParticleHolder(string name)
    {
        var holder = MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_Instantiate(name);
        if (holder is null) Debugger.LogWarning($"BallController: no particle template \"{name}\"");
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
        var text = data is Vector3 v ? VectorUtil.Format(v) : data?.ToString();
        PlayParticle(Particle_GetCoin, Common.Instance.StChangeV3(text));
    }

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
        if (!isGround) GroundTime += dt;

        var velocity = _rigidbody.Velocity;
        float s = velocity.Length();
        UpdateFieldOfView(s, dt);
        var ball = Transform.Position;
        if (_cameraRoot is { } rig)
        {
            FollowWithRig(rig, ball, velocity, s, dt);
            camera?.LookAtOver(ball + s_lookOffset, dt);
        }

        lastMagnitude = s;
        if (s > 0f && _cameraRoot is { } turning)
        {
            angle = TravelAngle(velocity, turning.Forward);
            float turn = s * dt * MathF.Abs(angle) * cameraRotaSpeed;
            turning.Rotate(0f, angle > 0f ? -turn : turn, 0f);
        }

        RollModel(ball, velocity, s);
    }

    private void UpdateFieldOfView(float s, float dt)
    {
        if (_view is null) return;
        bool fast = s >= 15f;
        _view.FieldOfView = MathUtil.Lerp(_view.FieldOfView, fast ? 65f : 60f, s * dt * (fast ? 0.5f : 0.3f));
    }

    private void FollowWithRig(Transform rig, Vector3 ball, Vector3 velocity, float s, float dt)
    {
        float k = 2f * dt;
        float lift = s * MathF.Abs(velocity.Y / 50f);
        var level = new Vector3(ball.X, rig.Position.Y, ball.Z);
        if (isGround)
        {
            rig.Position = VectorUtil.Lerp(rig.Position, ball + new Vector3(0f, lift + 1f, 0f), k);
        }
        else if (GroundTime > 0.2f && velocity.Y < -0.2f && FallsOntoDeathPlane(ball))
        {
            // falling to its death: the rig stops sinking and the camera rises to look down after it
            rig.Position = VectorUtil.Lerp(rig.Position, level, k);
            if (camera is not null) camera.LocalPosition = VectorUtil.Lerp(camera.LocalPosition, s_deathPlaneCamera, k);
            return;
        }
        else
        {
            rig.Position = VectorUtil.Lerp(rig.Position, GroundTime < 0.5f ? level : ball + new Vector3(0f, lift, 0f), k);
        }
        if (camera is not null) camera.LocalPosition = VectorUtil.Lerp(camera.LocalPosition, cameraStartPos, k);
    }

    private bool FallsOntoDeathPlane(Vector3 ball) =>
        Physics.Raycast(ball, VectorUtil.Down, out hitInfo) && hitInfo.Collider.Name == CollisionName.dead;

    /// <summary>Degrees between the way of travel and the rig's forward on the ground plane; negative when travel lies to the right.</summary>
    public static float TravelAngle(Vector3 velocity, Vector3 rigForward)
    {
        var a = VectorUtil.ProjectOnPlane(velocity.SafeNormalize(), VectorUtil.Up);
        var b = VectorUtil.ProjectOnPlane(rigForward.SafeNormalize(), VectorUtil.Up);
        float unsigned = VectorUtil.Angle(a, b);
        return Vector3.Cross(a, b).Y < 0f ? -unsigned : unsigned;
    }

    private void RollModel(Vector3 ball, Vector3 velocity, float s)
    {
        if (_followBall is not { } model || _rigidbody is null) return;
        model.Position = ball;
        if (!(_rigidbody.AngularVelocity.LengthSquared() > 0f)) return;
        var forward = velocity.SafeNormalize();
        if (forward != Vector3.Zero) model.Forward = forward;
        xRot = WrapRoll(xRot + MathF.Min(s, 7f) * rotSpeed);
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
        if (IsGame) SetBallForce();
    }

    public void SetBallForce()
    {
        if (_rigidbody is null || _cameraRoot is not { } rig) return;
        var world = World!;
        var input = world.Input;
        float dt = world.Time.DeltaTime;

        float rx = input.GetAxis("Mouse X"), ry = input.GetAxis("Mouse Y");
        var drag = new Vector3(rx, 0f, ry);
        var dir = Vector3.Transform(drag.SafeNormalize(), rig.Rotation);
        var push = new Vector3(dir.X, 0f, dir.Z);
        float m = drag.Length();
        float dx = MathUtil.Clamp(rx, -15f, 15f), dy = MathUtil.Clamp(ry, -15f, 15f);
        float tx, ty;

        if (isMouseInput)
        {
            if (!input.IsButtonHeld(InputSystem.LeftButton))
            {
                addIncrement = MathF.Max(0f, addIncrement - dt);
                return;
            }
            Brake(dy);
            addIncrement = MathF.Min(1f, addIncrement + 10f * dt);
            if (!isGround)
            {
                _rigidbody.AddForce(push * (forceScale * MathF.Min(m, 3f)));
                return;
            }
            tx = dx * addIncrement;
            ty = dy * addIncrement;
        }
        else
        {
            // a finger that rests counts as not dragging
            if (input.TouchCount == 0 || input.GetTouch(0).Phase != TouchPhase.Moved)
            {
                addIncrement = MathF.Max(0f, addIncrement - 2f * dt);
                return;
            }
            Brake(dy);
            addIncrement = MathF.Min(1f, addIncrement + 10f * dt);
            ty = dy * addIncrement;
            tx = dx * addIncrement * 0.6f;
            if (ty <= 0f || tx >= ty) ty *= 0.5f;
            if (!isGround)
            {
                _rigidbody.AddForce(push * (forceScale * addIncrement));
                return;
            }
        }

        _rigidbody.AddTorque(-rig.Forward * (tx * initial_torque));
        _rigidbody.AddTorque(rig.Right * (ty * initial_torque));
    }

    /// <summary>Dragging back while heading the rig's way takes a tenth of the spin and all of the vertical spin.</summary>
    private void Brake(float dy)
    {
        if (!(dy < 0f) || !(MathF.Abs(angle) < 10f)) return;
        var w = _rigidbody!.AngularVelocity;
        _rigidbody.AngularVelocity = new Vector3(0.9f * w.X, 0f, 0.9f * w.Z);
    }

    // ---- contacts ----

    public void OnCollisionBegin(Collision collision)
    {
        if (!IsGame || _rigidbody is null) return;
        float s = _rigidbody.Velocity.Length();
        string name = collision.Name, tag = collision.Tag;
        if (name == CollisionName.winPoint)
        {
            StopAllSounds();
            EventMgr.Instance.Emit(EventName.gameWin, null);
            ResetFieldOfView();
        }
        else if (name == CollisionName.dead)
        {
            StopAllSounds();
            EventMgr.Instance.Emit(EventName.ballDie, null);
            SoundMgr.Instance.play_sound(SoundName.respawnBall, false);
            ResetFieldOfView();
        }

        if (s >= 10f && tag == CollisionName.obstacle) SoundMgr.Instance.play_sound(SoundName.obstacle, false);
        if (lastMagnitude - s >= hitVelocity && tag is CollisionName.path or CollisionName.pipe or CollisionName.wall)
        {
            SoundMgr.Instance.play_sound(SoundName.ballcollision, false);
            var p = collision.Point;
            PlayParticle(Particle_Collision, p - 0.2f * (p - Transform.Position).SafeNormalize());
        }
    }

    private void ResetFieldOfView()
    {
        if (_view is not null) _view.FieldOfView = 60f;
    }

    public void OnCollisionStay(Collision collision)
    {
        if (!IsGame || _rigidbody is null) return;
        string tag = collision.Tag;
        if (tag is CollisionName.path or CollisionName.pipe)
        {
            isGround = true;
            GroundTime = 0f;
        }

        var v = _rigidbody.Velocity;
        float h = MathF.Abs(v.X) + MathF.Abs(v.Z);
        if (h < 5f || !isGround)
        {
            StopLoop(ref audioPipeIndex, ref isPlayPipe);
            StopLoop(ref audioGroundIndex, ref isPlayGround);
        }

        float volume = MathF.Min((h - 5f) / 10f, 1f);
        var sound = SoundMgr.Instance;
        if (audioPipeIndex != NoSound) sound.change_soundvolume(audioPipeIndex, volume);
        if (audioGroundIndex != NoSound) sound.change_soundvolume(audioGroundIndex, volume);

        if (h >= 5f && isGround)
        {
            if (!isPlayPipe && tag == CollisionName.pipe)
            {
                audioPipeIndex = sound.play_sound(SoundName.slidePipe, true);
                isPlayPipe = true;
            }
            if (!isPlayGround && tag == CollisionName.path)
            {
                audioGroundIndex = sound.play_sound(SoundName.slidePath, true);
                isPlayGround = true;
            }
        }
    }

    public void OnCollisionEnd(Collision collision)
    {
        if (!IsGame) return;
        switch (collision.Tag)
        {
            case CollisionName.pipe:
                isGround = false;
                StopLoop(ref audioPipeIndex, ref isPlayPipe);
                break;
            case CollisionName.path:
                isGround = false;
                StopLoop(ref audioGroundIndex, ref isPlayGround);
                break;
        }
    }

    private static void StopLoop(ref int handle, ref bool playing)
    {
        if (handle != NoSound)
        {
            var sound = SoundMgr.Instance;
            sound.stop_sound(handle);
            sound.change_soundvolume(handle, 1f);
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
        SoundMgr.Instance.stop_all_sounds();
        StopLoop(ref audioPipeIndex, ref isPlayPipe);
        StopLoop(ref audioGroundIndex, ref isPlayGround);
    }
}
