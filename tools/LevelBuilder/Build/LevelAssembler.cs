/*
 * Lays a level by walking a cursor along the way: _at and _yaw hold where the path has got to, and
 * the builders lay their pieces there, append guide points and move the cursor on. Build fixes the
 * order: the constructor makes the root and the start, the recipe's items follow, then the finish,
 * and Finish sweeps the visible meshes, adds SkyBall's decor and stores the guide. Positions stay
 * in world space while building and go through Local when put on nodes. The Course selects start,
 * finish and components. The BuiltLevel that results carries End and EndYaw, from which Chain
 * places the next level.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>A level made from its recipe: the template tree, its meshes, and where it starts and ends in the world.</summary>
public sealed class BuiltLevel
{
    public required int Number { get; init; }
    public required string Name { get; init; }
    public required GameObject Root { get; init; }
    public required IReadOnlyList<Mesh> Meshes { get; init; }
    /// <summary>
    /// The root's position, not the start handed to Build: it is zero for WaterBall and PixelBall
    /// even when the path begins higher. Adding it to a guide point gives the world position.
    /// </summary>
    public required Vector3 Start { get; init; }
    public required float StartYaw { get; init; }
    /// <summary>
    /// The cursor after the finish piece, in world space at the height of the path's top, so a
    /// following level built from it joins on without a step.
    /// </summary>
    public required Vector3 End { get; init; }
    public required float EndYaw { get; init; }
    /// <summary>World boxes of the pieces a ball can touch, for the checks of the chain.</summary>
    public required IReadOnlyList<(Vector3 Min, Vector3 Max)> Pieces { get; init; }
    /// <summary>
    /// Looked up on the root at each call. The component is added in Finish, and its points are
    /// relative to the root.
    /// </summary>
    public LevelGuide Guide => Root.GetComponent<LevelGuide>()!;
}

/// <summary>
/// Turns one recipe into a level template in the shared world frame: the root stands at the level's start
/// (moved, never turned, so local headings are world headings), the start point with its gate faces the way
/// on, and every item adds its piece of path, its moving parts and its stretch of the guide line.
/// </summary>
public sealed partial class LevelAssembler
{
    /// <summary>The mode the levels are built for: its contact tags, gravity and level names.</summary>
    public static readonly ModeRules Rules = ModeRules.Sky;

    /// <summary>The strength of the mode's gravity, downwards.</summary>
    public static readonly float Gravity = -Rules.Gravity.Y;
    /// <summary>
    /// Static initialisers run in the order they are written, so these tags, like Gravity, must
    /// stay below Rules.
    /// </summary>
    private static readonly string PathTag = Rules.Contacts.Path, PipeTag = Rules.Contacts.Pipe, WallTag = Rules.Contacts.Wall!, ObstacleTag = Rules.Contacts.Obstacle;
    public const float StartLength = 10f, FinishLength = 8f, StartWidth = 7f;
    /// <summary>
    /// The rail width is taken from inside the path's width: on a railed path 5 wide, 4.4 is left
    /// between the rails.
    /// </summary>
    private const float Thickness = 0.6f, Band = 0.3f, RailWidth = 0.3f, RailHeight = 0.6f;

    private readonly Palette _palette;
    private readonly Course _course;
    private readonly float BallCentre;
    private readonly int _number;
    private readonly string _name;
    /// <summary>
    /// What Local subtracts. It has to equal the root's position, or everything hung under the root
    /// shifts against the guide and the piece boxes.
    /// </summary>
    private readonly Vector3 _origin;
    private readonly GameObject _root;
    private readonly Transform _track, _moving, _pickups, _resets;
    private readonly Material _edge;
    private readonly List<Mesh> _meshes = [];
    /// <summary>
    /// World positions of the ball's centre, matched index for index by _speeds. Hints store
    /// indexes into this list, so points may be appended but not inserted or removed before the
    /// level is finished.
    /// </summary>
    private readonly List<Vector3> _points = [];
    private readonly List<float> _speeds = [];
    private readonly List<GuideHint> _hints = [];
    private readonly List<(Vector3, Vector3)> _pieces = [];
    /// <summary>
    /// Filled by Piece in the order the path is laid; Looks relies on that order to know the first
    /// and the last piece.
    /// </summary>
    private readonly List<PieceLook> _looks = [];
    private readonly Material _band;
    /// <summary>
    /// Length of path laid by Piece so far, which sets the phase of the bands. Holes, drums, movers
    /// and seesaw boards add nothing to it.
    /// </summary>
    private float _run;

    /// <summary>
    /// The world position at which the next piece starts, on the path's top surface.
    /// </summary>
    private Vector3 _at;
    private float _yaw;
    /// <summary>
    /// The current width, kept from item to item until a flat or railed segment names another;
    /// gaps, hammers, movers and the finish take it as it is.
    /// </summary>
    private float _width = StartWidth;
    /// <summary>
    /// The line that coins and a key are hung on. A drop clears it and the next piece sets it
    /// again, so a pickup needs a piece between itself and a drop.
    /// </summary>
    private CentreLine? _last;
    /// <summary>
    /// One counter for all kinds of name, so a path, a coin and a hammer never share a number:
    /// Path_1 may be followed by Hammer_2.
    /// </summary>
    private int _count;

    private LevelAssembler(LevelRecipe recipe, Vector3 start, float yaw, Palette palette, Course course)
    {
        _palette = palette;
        _course = course;
        BallCentre = course.BallCentre;
        _number = recipe.Number;
        _name = course.Rules.Levels.LevelPrefix + recipe.Number;
        // a WaterBall or PixelBall level's moving platforms take their local positions for world ones, so its root stays at the origin
        _origin = course.IsWater || course.IsPixel ? Vector3.Zero : start;
        // The cursor takes the given start even where the origin stays at zero. A WaterBall level
        // started at the height of its path's top therefore has that height in its local positions
        // too.
        _at = start;
        _yaw = yaw;
        _edge = palette.Edge(recipe.Number);
        _band = palette.Band(recipe.Number);
        _root = GameObject.CreateDetached(_name);
        _root.Transform.LocalPosition = _origin;
        // The parent nodes stand at zero under the root, unturned, so a position from Local can be
        // used under any of them. They must exist before the start is laid, since that already
        // puts path under the track.
        var pointRoot = Scene.Node(_root.Transform, "PointRoot", Vector3.Zero);
        _resets = Scene.Node(_root.Transform, "ResetRoot", Vector3.Zero).Transform;
        _track = Scene.Node(_root.Transform, "Track", Vector3.Zero).Transform;
        _moving = Scene.Node(_root.Transform, "Moving", Vector3.Zero).Transform;
        _pickups = Scene.Node(_root.Transform, "Pickups", Vector3.Zero).Transform;
        if (course.IsWater)
        {
            _others = Scene.Node(_root.Transform, "OtherRoot", Vector3.Zero).Transform;
            _panels = Scene.Node(_root.Transform, "PanelRoot", Vector3.Zero).Transform;
            WaterStart(pointRoot.Transform);
        }
        else if (course.IsPixel) PixelStart(pointRoot.Transform);
        else StartPoint(pointRoot.Transform);
    }

    /// <summary>
    /// Without a course the level is SkyBall's. The finish has to be laid before Finish runs,
    /// because the looks and the decor depend on all pieces and guide points being there.
    /// </summary>
    public static BuiltLevel Build(LevelRecipe recipe, Vector3 start, float yaw, Palette palette, Course? course = null)
    {
        course ??= Course.Sky;
        var a = new LevelAssembler(recipe, start, yaw, palette, course);
        foreach (var item in recipe.Items) a.Add(item);
        if (course.IsWater) a.WaterFinish();
        else if (course.IsPixel) a.PixelFinish();
        else a.Straight(FinishLength, a._width, PathStyle.Flat);
        return a.Finish();
    }

    private BuiltLevel Finish()
    {
        // Waits until here because a piece's ends can be judged only when its neighbours are
        // known. It also adds to _meshes, the same list that is handed out below.
        Looks();
        if (!_course.IsWater && !_course.IsPixel) Decor();
        var guide = _root.AddComponent<LevelGuide>();
        // The points turn from world to root space here and nowhere earlier; Decor, Nearest and
        // the hints work on the world positions.
        guide.points = _points.Select(Local).ToArray();
        guide.speeds = [.. _speeds];
        guide.hints = [.. _hints];
        // The start heading is read back from the start node, because _yaw has by now been turned
        // by every curve and holds the heading at the finish.
        return new BuiltLevel
        {
            Number = _number, Name = _name, Root = _root, Meshes = _meshes, Start = _origin,
            StartYaw = Heading.Wrap(_root.Transform.Find(_course.IsWater ? "PointRoot/BallPoint_Start" : _course.IsPixel ? "PointRoot/Point_Start" : "PointRoot/StartPoint")!.LocalEulerAngles.Y),
            End = _at, EndYaw = _yaw, Pieces = _pieces,
        };
    }

    private Vector3 Local(Vector3 world) => world - _origin;

    /// <summary>The component a level object has in the mode built for: SkyBall's class, or PixelBall's like it.</summary>
    private TBase ModeComponent<TBase, TSky, TPixel>(GameObject go) where TBase : Component where TSky : TBase, new() where TPixel : TBase, new() =>
        _course.IsPixel ? go.AddComponent<TPixel>() : go.AddComponent<TSky>();

    private string Next(string what) => $"{what}_{++_count}";

    // ---- start ----

    private void StartPoint(Transform pointRoot)
    {
        var f = Heading.Forward(_yaw);
        var start = Scene.Node(pointRoot, "StartPoint", Vector3.Zero, Scene.Yaw(_yaw));
        // the gate is the finish of the level before; its top stands just proud of the path so a ball rolling on touches it
        var gate = Scene.Node(start.Transform, Rules.Contacts.Win, new Vector3(0f, -0.13f, 0.75f));
        // Centred 0.13 below the path and 0.3 high, the gate's top comes out 0.02 above it. Along
        // the way it covers the first 1.5, as its centre lies 0.75 ahead.
        Scene.Box(gate, new Vector3(StartWidth, 0.3f, 1.5f), Vector3.Zero);
        Scene.Shape(gate.Transform, "Glow", MeshShape.Box, new Vector3(0f, 0.005f, 0f), new Vector3(StartWidth - 0.1f, 0.3f, 1.5f), _palette.Gate, isStatic: true);
        // behind the spawn point (5 ahead), so a ball waiting at the start is not inside it
        var stop = Scene.Node(start.Transform, Rules.Contacts.StartStop!, new Vector3(0f, 0.7f, 1.75f), tag: Rules.Contacts.StartStop);
        // Reaches from 0 to 3.5 ahead of the start. A ball of radius 0.5 waiting at 5 has its back
        // at 4.5, which leaves 1 between them.
        Scene.Box(stop, new Vector3(StartWidth, 1.4f, 3.5f), Vector3.Zero, trigger: true);
        stop.AddComponent<StartStop>();
        // Needs no Local: the point's parent stands at the root's position, which for SkyBall is
        // the level's start.
        Scene.Node(pointRoot, "CameraPoint", f * 5f + new Vector3(0f, BallCentre, 0f), Scene.Yaw(_yaw));

        var arch = Scene.Node(_track, "Arch", Local(_at) + f * 0.75f, Scene.Yaw(_yaw)).Transform;
        // 3.85 for a start 7 wide, so the inner faces of the posts, 0.4 thick, stand 0.15 outside
        // the path's edge.
        float x = StartWidth / 2f + 0.35f;
        // tall enough that the camera waiting behind the start, and flying in to it after a win, passes well under
        // the bar: a bar just above the camera's height fills the top of the view as a flat band
        Scene.Shape(arch, "PostL", MeshShape.Box, new Vector3(-x, 3.5f, 0f), new Vector3(0.4f, 7.6f, 0.4f), _edge, isStatic: true);
        Scene.Shape(arch, "PostR", MeshShape.Box, new Vector3(x, 3.5f, 0f), new Vector3(0.4f, 7.6f, 0.4f), _edge, isStatic: true);
        Scene.Shape(arch, "Top", MeshShape.Box, new Vector3(0f, 7.4f, 0f), new Vector3(2f * x + 0.4f, 0.5f, 0.5f), _palette.Gate, isStatic: true);

        // Laid last, as it moves the cursor 10 ahead while the arch above is placed from the
        // cursor's first position.
        Straight(StartLength, StartWidth, PathStyle.Flat);
    }

    // ---- items ----

    private void Add(Item item)
    {
        // The two other modes see each item first. When they return false the item falls through
        // to the shared builders below.
        if (_course.IsWater && AddWater(item)) return;
        if (_course.IsPixel && AddPixel(item)) return;
        switch (item)
        {
            case Segment s: Segment(s); break;
            // A drop lays no path and no guide point. The next piece begins straight below the end
            // of the last one, and its first guide point carries the line down.
            case Drop d: _at.Y -= d.Height; _last = null; break;
            case Gap g: Gap(g); break;
            case HammerItem h: Hammer(h); break;
            case CylinderItem c: Cylinder(c); break;
            case MoverItem m: Mover(m); break;
            case SeesawItem s: Seesaw(s); break;
            case BoxesItem b: Boxes(b); break;
            case CheckpointItem: Checkpoint(); break;
            case CoinsItem c: Coins(c.Count); break;
            case KeyItem: Key(); break;
            default: throw new RecipeException($"level {_number}: nothing builds \"{item.Word}\"");
        }
    }

    private void Segment(Segment s)
    {
        // The last arm also stores the width, so it lasts beyond this segment, while a beam or
        // pipe leaves _width alone. After a flat path 4 wide and a beam, a flat segment without a
        // width is 4 wide again. A pipe's width follows from its radius, whatever the recipe says.
        float width = s.Style switch
        {
            PathStyle.Beam => s.Width ?? 1.6f,
            PathStyle.Pipe => 2f * RecipeParser.PipeRadius,
            _ => _width = s.Width ?? _width,
        };
        var line = new CentreLine(_at, _yaw, s.Length, s.Angle, s.Radius, s.Rise);
        Piece(line, width, s.Style);
        float speed = BaseSpeed(width, s.Style);
        if (s.Angle != 0)
        {
            // The sideways acceleration allowed in a curve, by style. From v² / r = grip comes v =
            // √(grip · r): a flat SkyBall curve of radius 9 allows √63, about 7.9, which replaces
            // the 11 of a path 4 wide. In wide curves the base speed is the lower one and stays.
            float grip = s.Style switch { PathStyle.Pipe => 11f, PathStyle.Rails => 9f, PathStyle.Beam => 3.5f, _ => _course.IsWater ? WaterGrip : 7f };
            speed = MathF.Min(speed, MathF.Sqrt(grip * s.Radius));
        }
        GuideAlong(line, speed);
        Advance(line);
    }

    // WaterBall's lighter ball on floating paths is steered more gently: its line is rolled slower
    private const float WaterCruise = 8f, WaterGrip = 4f;

    /// <summary>
    /// A cap, not a replacement: a narrow beam's 4.5 stays 4.5 on water, while a wide path's 13
    /// becomes 8.
    /// </summary>
    private float BaseSpeed(float width, PathStyle style) => _course.IsWater ? MathF.Min(WaterCruise, LandSpeed(width, style)) : LandSpeed(width, style);

    /// <summary>
    /// The limits belong to the faster side: a flat path exactly 6 wide gets 13, one of 5.9 gets
    /// 11. A beam of the default width 1.6 gets 5.5.
    /// </summary>
    private static float LandSpeed(float width, PathStyle style) => style switch
    {
        PathStyle.Pipe => 13f,
        PathStyle.Beam => width >= 2f ? 7f : width >= 1.4f ? 5.5f : 4.5f,
        PathStyle.Rails => width >= 5f ? 14f : 11f,
        _ => width >= 6f ? 13f : width >= 4f ? 11f : 8.5f,
    };

    /// <summary>
    /// Lays a level stretch without a curve from the cursor. A null speed means the one that suits
    /// the width and style.
    /// </summary>
    private void Straight(float length, float width, PathStyle style, float? speed = null)
    {
        var line = new CentreLine(_at, _yaw, length, 0f, 0f, 0f);
        Piece(line, width, style);
        GuideAlong(line, speed ?? BaseSpeed(width, style));
        Advance(line);
    }

    /// <summary>
    /// Every builder that lays a line ends with this; without it the next piece would start on top
    /// of the present one. It also makes the line the one for coins and keys.
    /// </summary>
    private void Advance(CentreLine line)
    {
        _at = line.End.Position;
        _yaw = line.EndYaw;
        _last = line;
    }

    /// <summary>
    /// Lays three things in turn: a run-up, the empty hole and a landing. The hole has no piece box
    /// and no look, so the path's ends on both sides of it count as open.
    /// </summary>
    private void Gap(Gap g, float landingLength = 7f)
    {
        var f = Heading.Forward(_yaw);
        float drop = -g.Rise;
        float approach, speed;
        if (g.Spring)
        {
            approach = 5f;
            speed = 7f;
        }
        else
        {
            // Takes the speed that RollOverSpeed gives for this length and drop, with 15 percent
            // to spare, and at least 7. The spring case above can come in at a fixed 7, because
            // the pad supplies what is missing.
            speed = MathF.Max(7f, 1.15f * RecipeParser.RollOverSpeed(g.Length, drop, _course));
            approach = 8f;
        }
        Straight(approach, _width, PathStyle.Flat, speed);
        // The run-up's points lie 1 apart, so a run-up of 8 ends 8 indexes after its start. With
        // 30 points in the list the last is 29 and the run-up starts at 21.
        int from = _points.Count - 1 - (int)approach;
        var takeoff = _at;
        var landing = _at + f * g.Length + new Vector3(0f, g.Rise, 0f);
        if (g.Spring) Spring(takeoff, f, g.Length, g.Rise, speed);

        // across the hole the line runs straight, at the height of the far side
        var ball = new Vector3(0f, BallCentre, 0f);
        // A hole of 3.5 gives n = 4 and points at a quarter, half and three quarters of the way.
        // Both ends are left out, since the run-up and the landing add their own points there.
        // With a rise the height changes evenly from edge to edge.
        int n = (int)MathF.Ceiling(g.Length);
        for (int i = 1; i < n; i++) AddPoint(Vector3.Lerp(takeoff, landing, (float)i / n) + ball, speed);
        _at = landing;
        _last = null;
        Straight(landingLength, _width, PathStyle.Flat, 9f);
        // The search starts at the run-up, so an earlier stretch of track that happens to pass
        // nearby cannot be picked.
        int to = Nearest(landing + f * 2.5f + ball, from);
        _hints.Add(new GuideHint { kind = GuideHintKind.Jump, from = Math.Max(0, from), to = to, speed = speed });
    }

    /// <summary>
    /// A pad at the end of the path whose trigger gives the ball the lift and push that carry it, arriving at
    /// <paramref name="approach"/>, to a little past the far edge.
    /// </summary>
    private void Spring(Vector3 edge, Vector3 f, float gap, float rise, float approach)
    {
        const float padLength = 1.4f;
        // The cursor is at the edge, so the pad's centre lies half its length back and its front
        // ends flush with the path.
        var centre = edge - f * (padLength / 2f);
        var spring = Scene.Node(_moving, "Obj_Spring", Local(centre), Scene.Yaw(_yaw));
        Scene.Box(spring, new Vector3(_width, 1.6f, padLength), new Vector3(0f, 0.8f, 0f), trigger: true);
        var pad = ModeComponent<SpringPad, Obj_Spring, Obj_Spring_PixelBall>(spring);
        // PixelBall's pad is a block like everything it stands on
        Scene.Shape(spring.Transform, "Pad", _course.IsPixel ? MeshShape.Box : MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(MathF.Min(_width - 0.8f, 2.4f), 0.06f, padLength), _palette.Spring, isStatic: true);
        Scene.Shape(spring.Transform, "Ring", MeshShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(_width - 0.6f, 0.04f, padLength + 0.1f), _palette.SpringRing, isStatic: true);

        // the ball's centre meets the trigger half a ball before the pad; it should come down 3 past the far edge
        float entry = -padLength - BallCentre;
        // Both distances are measured from the edge, with entry behind it as a negative number.
        // For a gap of 6 and a ball centre of 0.5 the flight covers 9 + 1.9 = 10.9.
        float target = gap + 3f;
        // From v² = 2gh: the lift takes the ball 1.6 above the higher of the two sides. That also
        // keeps the root in the loop below real for any rise.
        float vy = MathF.Sqrt(2f * Gravity * (MathF.Max(0f, rise) + 1.6f));
        float along = 0f;
        for (int tries = 0; tries < 20; tries++)
        {
            // The later of the two times at which the ball is at the far side's height, when it is
            // coming down. Dividing the distance by it gives the speed needed along the way.
            float t = (vy + MathF.Sqrt(vy * vy - 2f * Gravity * rise)) / Gravity;
            along = (target - entry) / t;
            // over the far edge the ball must still be clear of it
            float tEdge = (gap - entry) / along;
            // The ball's height above the take-off side as it passes the far edge. With less than
            // 0.7 above that edge, the lift grows by 0.5 and the flight is worked out again, for
            // at most 20 rounds.
            float yEdge = vy * tEdge - Gravity * tEdge * tEdge / 2f;
            if (yEdge >= rise + 0.7f) break;
            vy += 0.5f;
        }
        // Along the way the push is only the difference to the arrival speed: if 9 is needed and
        // the ball comes in at 7, it adds 2. The lift is given in full because the ball arrives
        // rolling level.
        pad.addForce = f * (along - approach) + new Vector3(0f, vy, 0f);
    }

    private void Hammer(HammerItem h)
    {
        const float length = 12f, pivotHeight = 4.6f, headHeight = 0.8f;
        // The head hangs 3.8 from the pivot, so its centre passes 0.8 above the path at the lowest
        // point.
        float radius = pivotHeight - headHeight;
        var line = new CentreLine(_at, _yaw, length, 0f, 0f, 0f);
        Piece(line, _width, PathStyle.Flat);
        // Taken before the guide is laid, as the lower bound for the hint's searches further down.
        int first = _points.Count;
        GuideAlong(line, 10f);
        Advance(line);

        var f = Heading.Forward(_yaw);
        // Taken from the line, not the cursor, which Advance has already moved to the far end of
        // the stretch.
        var pivot = line.At(0.5f).Position + new Vector3(0f, pivotHeight, 0f);
        var gantry = Scene.Node(_track, Next("Gantry"), Local(pivot), Scene.Yaw(_yaw)).Transform;
        float x = _width / 2f + 0.35f;
        Scene.Shape(gantry, "PostL", MeshShape.Box, new Vector3(-x, -pivotHeight / 2f, 0f), new Vector3(0.35f, pivotHeight + 0.6f, 0.35f), _palette.Post, isStatic: true);
        Scene.Shape(gantry, "PostR", MeshShape.Box, new Vector3(x, -pivotHeight / 2f, 0f), new Vector3(0.35f, pivotHeight + 0.6f, 0.35f), _palette.Post, isStatic: true);
        Scene.Shape(gantry, "Bar", MeshShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(2f * x + 0.35f, 0.35f, 0.35f), _palette.Post, isStatic: true);

        // the hammer's y axis lies along the way, so its body swings (or spins) across the path
        var hammer = Scene.Node(_moving, Next("Hammer"), Local(pivot), Rotation.Euler(90f, _yaw, 0f));
        var c = hammer.AddComponent<Bramblewisp.Game.Gameplay.LevelObjects.Hammer>();
        c.isCircle = h.Spin;
        c.Speed = h.Speed;
        var body = Scene.Node(hammer.Transform, "Body", Vector3.Zero, Rotation.Euler(0f, h.Spin ? 0f : 140f, 0f));
        c.body = body.Transform;
        Scene.Shape(body.Transform, "Hub", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.6f), _palette.ObstacleOrange, isStatic: false);
        Scene.Shape(body.Transform, "Arm", MeshShape.Box, new Vector3(0f, 0f, -radius / 2f), new Vector3(0.25f, 0.25f, radius), _palette.ObstacleOrange, isStatic: false);
        var head = Scene.Node(body.Transform, "Head", new Vector3(0f, 0f, -radius), scale: new Vector3(1.3f, 1.7f, 1.3f), tag: ObstacleTag);
        head.AddComponent<CylinderCollider>();
        Scene.Draw(head, MeshShape.Cylinder, _palette.ObstacleRed, isStatic: false);

        var ball = new Vector3(0f, BallCentre, 0f);
        var middle = line.At(0.5f).Position + ball;
        // The stretch runs from 3.5 before the hammer to 2.5 behind it. The head's own transform
        // is watched along the axis across the path, with separate limits for a spinning and a
        // swinging hammer.
        _hints.Add(new GuideHint
        {
            kind = GuideHintKind.Wait,
            from = Nearest(middle - f * 3.5f, first),
            to = Nearest(middle + f * 2.5f, first),
            watch = head.Transform,
            axis = Heading.Right(_yaw),
            min = h.Spin ? 0.3f : 0.4f,
            max = h.Spin ? 2.5f : 1.6f,
        });
    }

    private void Cylinder(CylinderItem c)
    {
        var line = new CentreLine(_at, _yaw, c.Length, 0f, 0f, 0f);
        // One radius below the line, which makes the drum's top level with the path before and
        // after it.
        var axis = line.At(0.5f).Position - new Vector3(0f, c.Radius, 0f);
        var drum = Scene.Node(_moving, Next("Cylinder"), Local(axis), Scene.Yaw(_yaw), tag: PathTag);
        ModeComponent<CylinderBase, Bramblewisp.Game.Gameplay.LevelObjects.Cylinder, Cylinder_PixelBall>(drum).speed = c.Speed;
        var collider = drum.AddComponent<CylinderCollider>();
        collider.Radius = c.Radius;
        // 0.05 short at each end, so the turning drum does not rub against its neighbours.
        collider.Height = c.Length - 0.1f;
        collider.Direction = ColliderAxis.Z;
        Scene.Shape(drum.Transform, "Drum", MeshShape.Cylinder, Vector3.Zero, new Vector3(2f * c.Radius, c.Length - 0.1f, 2f * c.Radius), _palette.Blue ?? _palette.ObstacleRed, isStatic: false, Rotation.Euler(90f, 0f, 0f));
        for (int k = 0; k < 6; k++)
        {
            // Six stripes, one every 60 degrees. Their centres lie 0.02 inside the surface and
            // they are 0.08 thick, so 0.02 shows above it.
            float a = k * 60f;
            float r = a * MathF.PI / 180f;
            Scene.Shape(drum.Transform, "Stripe", MeshShape.Box, new Vector3(MathF.Cos(r), MathF.Sin(r), 0f) * (c.Radius - 0.02f),
                new Vector3(0.08f, 0.45f, c.Length - 0.15f), _palette.Stripe, isStatic: false, Rotation.Euler(0f, 0f, a));
        }
        // A cube large enough for any heading: radius 2 and length 10 reach 7 from the axis each
        // way. It reaches as far downwards, and that depth counts in the chain's check of how far
        // a level descends.
        _pieces.Add(Bounds(axis - new Vector3(c.Radius + c.Length / 2f), axis + new Vector3(c.Radius + c.Length / 2f)));
        GuideAlong(line, 3.5f);
        Advance(line);
    }

    private void Mover(MoverItem m)
    {
        var f = Heading.Forward(_yaw);
        Straight(4f, _width, PathStyle.Flat, 4f);
        // The third point from the end, about 2 before the edge, where the ball is to wait for the
        // platform.
        int wait = _points.Count - 3;
        // A hole of 10 gets a plate of 4; one of 6 gets the least, 3, and one of 20 the most, 5.
        float plate = Math.Clamp(m.Length * 0.4f, 3f, 5f);
        // The plate's near edge stops 0.05 short of the path's end; the far position keeps the
        // same slit on the other side.
        var near = _at + f * (plate / 2f + 0.05f);
        var far = _at + f * (m.Length - plate / 2f - 0.05f) + new Vector3(0f, m.Rise, 0f);
        var mover = Scene.Node(_moving, Next("Mover"), Local(near), Scene.Yaw(_yaw), tag: PathTag);
        ShuttleBase c = _course.IsWater ? mover.AddComponent<MovingPlatform_Water>() : _course.IsPixel ? mover.AddComponent<MovingPlatform_PixelBall>() : mover.AddComponent<MovingPlatform>();
        if (c is RidingPlatform) mover.AddComponent<PhysicsBody>().IsKinematic = true;
        c.speed = m.Speed;
        c.stopTime = m.Stop;
        // Both ends are given in the root's frame, the same as the node's own position, because
        // the parent stands at zero under the root.
        c.StartPosition = Local(near);
        c.EndPosition = Local(far);
        Scene.Box(mover, new Vector3(_width, 0.5f, plate), new Vector3(0f, -0.25f, 0f));
        Scene.Shape(mover.Transform, "Top", MeshShape.Box, Vector3.Zero, new Vector3(_width - 2f * Band, 0.02f, plate - 0.04f), _palette.Board, isStatic: false);
        Scene.Shape(mover.Transform, "Edge", MeshShape.Box, new Vector3(0f, -0.25f, 0f), new Vector3(_width, 0.5f, plate), _palette.ObstacleOrange, isStatic: false);
        // Covers the whole travel, not just the place where the platform starts, with a plate's
        // length to spare all round.
        _pieces.Add(Bounds(Vector3.Min(near, far) - new Vector3(plate), Vector3.Max(near, far) + new Vector3(plate)));

        var ball = new Vector3(0f, BallCentre, 0f);
        var start = _at;
        var end = _at + f * m.Length + new Vector3(0f, m.Rise, 0f);
        int n = (int)MathF.Ceiling(m.Length);
        for (int i = 1; i < n; i++) AddPoint(Vector3.Lerp(start, end, (float)i / n) + ball, 3f);
        // Set by hand, since no piece is laid over the hole. The straight after it then starts at
        // the far side, raised by the mover's rise.
        _at = end;
        Straight(5f, _width, PathStyle.Flat, 6f);
        _hints.Add(new GuideHint { kind = GuideHintKind.Ride, from = wait, to = Nearest(end + f * 1.5f + ball, wait), watch = mover.Transform });
        // coins after a mover hang over the hole, where the platform carries the ball
        _last = new CentreLine(start, _yaw, m.Length, 0f, 0f, m.Rise);
    }

    private void Seesaw(SeesawItem s)
    {
        const float offset = 30f;   // the board's own angle, so the tilt never crosses 0° where the angle wraps
        var line = new CentreLine(_at, _yaw, s.Length, 0f, 0f, 0f);
        var middle = line.At(0.5f).Position;
        // The quarter turn off the way lays the board's x axis along the path, which is why its
        // length is given as x and its width as z. The board's opposite tilt of 30 cancels the
        // node's, so it starts level.
        var seesaw = Scene.Node(_moving, Next("Seesaw"), Local(middle), Rotation.Euler(-offset, _yaw - 90f, 0f));
        var c = ModeComponent<TiltBoard, Obj_QiaoQiaoBan, Obj_QiaoQiaoBan_PixelBall>(seesaw);
        c.Speed = s.Speed;
        c.MaxRota = s.Tilt;
        var board = Scene.Node(seesaw.Transform, "Board", Vector3.Zero, Rotation.Euler(offset, 0f, 0f), tag: PathTag);
        c.body = board.Transform;
        // With these numbers the post reaches from 1.9 to 0.5 below the path, ending right at the
        // underside of the board, which is 0.5 thick.
        SeesawBoard(board, line, s.Length, pivotDrop: 1.2f, pivotHeight: 1.4f);
        GuideAlong(line, 4.5f);
        Advance(line);
    }

    /// <summary>A seesaw board's collider, top and edge, the post it tips on, and the room it sweeps.</summary>
    private void SeesawBoard(GameObject board, CentreLine line, float length, float pivotDrop, float pivotHeight)
    {
        var middle = line.At(0.5f).Position;
        Scene.Box(board, new Vector3(length - 0.1f, 0.5f, _width), new Vector3(0f, -0.25f, 0f));
        Scene.Shape(board.Transform, "Top", MeshShape.Box, Vector3.Zero, new Vector3(length - 0.14f, 0.02f, _width - 2f * Band), _palette.Board, isStatic: false);
        Scene.Shape(board.Transform, "Edge", MeshShape.Box, new Vector3(0f, -0.25f, 0f), new Vector3(length - 0.1f, 0.5f, _width), _edge, isStatic: false);
        Scene.Shape(_track, Next("Pivot"), MeshShape.Box, Local(middle) + new Vector3(0f, -pivotDrop, 0f), new Vector3(0.8f, pivotHeight, 0.8f), _palette.Post, isStatic: true, Scene.Yaw(_yaw));
        _pieces.Add(Bounds(Vector3.Min(line.Start, line.End.Position) - new Vector3(_width), Vector3.Max(line.Start, line.End.Position) + new Vector3(_width)));
    }

    private void Boxes(BoxesItem b)
    {
        const float length = 14f;
        var line = new CentreLine(_at, _yaw, length, 0f, 0f, 0f);
        Piece(line, _width, PathStyle.Flat);
        var right = Heading.Right(_yaw);
        for (int k = 0; k < b.Count; k++)
        {
            // Spreads the boxes over 8 of the 14: four of them stand at 4, 6, 8 and 10. That
            // leaves at least 4 clear before the first one.
            float along = 4f + k * (8f / b.Count);
            // Boxes alternate between right and left. On a path narrower than 4 the offset shrinks
            // with it: at width 2 it is 0.275.
            float across = (k % 2 == 0 ? 0.55f : -0.55f) * MathF.Min(1f, _width / 4f);
            var at = line.At(along / length).Position + right * across + new Vector3(0f, 0.56f, 0f);
            var box = Scene.Node(_moving, Next("Obj_Box"), Local(at), Scene.Yaw(_yaw + 15f * k), new Vector3(1.1f), tag: ObstacleTag);
            var body = box.AddComponent<PhysicsBody>();
            body.Mass = 40f;
            box.AddComponent<BoxCollider>();
            box.AddComponent<Obj_Box>();
            Scene.Draw(box, MeshShape.Box, _palette.Box, isStatic: false);
        }
        GuideAlong(line, 7f);
        Advance(line);
    }

    /// <summary>A flat stretch of the way at the current width with its guide held at <paramref name="speed"/>; the index of its first guide point.</summary>
    private (CentreLine Line, int First) GuidedStretch(float length, float speed)
    {
        var line = new CentreLine(_at, _yaw, length, 0f, 0f, 0f);
        Piece(line, _width, PathStyle.Flat);
        // If the stretch's first point falls together with the last one of the piece before,
        // AddPoint merges them, and this is then the index of the second point, up to 1 further
        // on.
        int first = _points.Count;
        GuideAlong(line, speed);
        Advance(line);
        return (line, first);
    }

    private void Checkpoint()
    {
        var (line, _) = GuidedStretch(6f, BaseSpeed(_width, PathStyle.Flat));
        var spot = line.At(0.5f).Position;
        // Numbered by the children already there, so the names run Reset_1, Reset_2 in the order
        // of the way, apart from the shared counter. The heading is kept, as the node marks which
        // way the path goes on.
        Scene.Node(_resets, $"Reset_{_resets.ChildCount + 1}", Local(spot), Scene.Yaw(_yaw));
        Scene.Shape(_track, Next("CheckpointPad"), _course.IsPixel ? MeshShape.Box : MeshShape.Cylinder, Local(spot) + new Vector3(0f, 0.02f, 0f), new Vector3(2.4f, 0.03f, 2.4f), _palette.Checkpoint, isStatic: true, _course.IsPixel ? Scene.Yaw(_yaw) : null);
    }

    private void Coins(int count)
    {
        // Must not be null: the last item before the coins has to have left a line.
        var line = _last!;
        for (int k = 0; k < count; k++)
        {
            // Each coin sits in the middle of its share of the line: three coins lie at 1/6, 1/2
            // and 5/6, so none hangs right over a joint. The lift follows the frame's own up
            // direction.
            var frame = line.At((k + 0.5f) / count);
            var coin = Scene.Node(_pickups, Next("Coin"), Local(frame.Position + frame.Up * 0.8f), Scene.Yaw(frame.Yaw));
            CoinPickup c = _course.IsWater ? coin.AddComponent<Prop_Coin_Water>() : _course.IsPixel ? coin.AddComponent<Coin_PixelBall>() : coin.AddComponent<Coin>();
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.Radius = 0.6f;
            trigger.IsTrigger = true;
            var body = Scene.Node(coin.Transform, "Coin", Vector3.Zero);
            c.body = body.Transform;
            // PixelBall's coins are square, like its blocks
            if (_course.IsPixel)
            {
                Scene.Shape(body.Transform, "Disc", MeshShape.Box, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.12f), _palette.Coin, isStatic: false);
                Scene.Shape(body.Transform, "Mark", MeshShape.Box, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.16f), _palette.CoinMark!, isStatic: false);
            }
            else Scene.Shape(body.Transform, "Disc", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.1f, 0.8f), _palette.Coin, isStatic: false, Rotation.Euler(90f, 0f, 0f));
        }
    }

    private void Key()
    {
        // The middle of the last line, which after a mover is the middle of the hole. As with
        // coins, a line must be there.
        var frame = _last!.At(0.5f);
        var key = Scene.Node(_pickups, Next("Key"), Local(frame.Position + frame.Up * 1.0f), Scene.Yaw(frame.Yaw));
        var c = ModeComponent<KeyPickup, Bramblewisp.Game.Gameplay.LevelObjects.Key, Key_PixelBall>(key);
        var trigger = key.AddComponent<SphereCollider>();
        trigger.Radius = 0.7f;
        trigger.IsTrigger = true;
        var body = Scene.Node(key.Transform, "key", Vector3.Zero);
        var circle = Scene.Node(body.Transform, "circle", Vector3.Zero);
        c.body = body.Transform;
        c.circle = circle.Transform;
        var gold = _palette.KeyGold;
        Scene.Shape(circle.Transform, "Bow", MeshShape.Torus, new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 1.2f, 1.2f), gold, isStatic: false, Rotation.Euler(90f, 0f, 0f));
        Scene.Shape(circle.Transform, "Shaft", MeshShape.Box, new Vector3(0f, -0.25f, 0f), new Vector3(0.14f, 0.85f, 0.14f), gold, isStatic: false);
        Scene.Shape(circle.Transform, "Bit1", MeshShape.Box, new Vector3(0.14f, -0.55f, 0f), new Vector3(0.22f, 0.1f, 0.12f), gold, isStatic: false);
        Scene.Shape(circle.Transform, "Bit2", MeshShape.Box, new Vector3(0.14f, -0.36f, 0f), new Vector3(0.16f, 0.1f, 0.12f), gold, isStatic: false);
    }

    // ---- track pieces ----

    /// <summary>A piece of path along a centre line: boxes where it is flat and straight, a swept mesh elsewhere.</summary>
    private void Piece(CentreLine line, float width, PathStyle style)
    {
        if (_course.IsPixel)
        {
            // PixelBall's blocks are laid wholly by BlockPiece; neither the sweeps nor the band
            // count below apply to them.
            BlockPiece(line, width, style);
            return;
        }
        float thickness = style == PathStyle.Beam ? 0.4f : Thickness;
        float band = style == PathStyle.Beam ? 0.15f : Band;
        string name = Next(style == PathStyle.Pipe ? "Pipe" : "Path");
        // The corners come from the sampled line, not just its ends, because a curve can bulge out
        // beyond both.
        var lo = line.Samples().Aggregate(new Vector3(float.MaxValue), (m, f) => Vector3.Min(m, f.Position));
        var hi = line.Samples().Aggregate(new Vector3(float.MinValue), (m, f) => Vector3.Max(m, f.Position));
        // The 1 taken off below is the same 1 that Chain adds back when it measures how deep a
        // level goes, so the two must change together. A pipe gets more room above for its walls.
        _pieces.Add(Bounds(lo - new Vector3(width / 2f + 0.5f, 1f, width / 2f + 0.5f), hi + new Vector3(width / 2f + 0.5f, style == PathStyle.Pipe ? 2.5f : 1f, width / 2f + 0.5f)));

        // Only a level, straight piece can be a box. That includes beams and railed paths; a pipe
        // is hollow and needs a mesh even when straight.
        bool box = style != PathStyle.Pipe && line.Angle == 0 && line.Rise == 0;
        var go = box
            ? BoxPiece(name, line, width, thickness, style == PathStyle.Rails)
            : Scene.Node(_track, name, Local(line.Start), tag: style == PathStyle.Pipe ? PipeTag : PathTag);
        // a box piece is turned to its heading, so its look is swept along the same line in its own frame
        var own = box ? line with { Start = Vector3.Zero, Yaw = 0f } : line;
        // Takes _run before this piece's length is added, so the look knows how far along the
        // track the piece begins. Swapping this with the next statement would shift the bands at
        // every joint.
        _looks.Add(new PieceLook(go, own, box ? Vector3.Zero : line.Start, line.Start, line.End.Position, width, thickness, band, style, _run));
        _run += line.ArcLength;
        if (box) return;
        var solid = new[] { new MeshParts() };
        var frames = line.Samples();
        if (style == PathStyle.Pipe)
            Sweep.Build(Outlines.Pipe(RecipeParser.PipeRadius, 0.3f, collider: true), frames, line.Start, solid, capPart: 0);
        else
            Sweep.Build(Outlines.SlabCollider(width, thickness), frames, line.Start, solid, capPart: 0);
        // Swept relative to the line's start, where the node stands unturned, so the mesh itself
        // holds the heading.
        go.AddComponent<MeshCollider>().Mesh = NewMesh(solid[0]);
        if (style == PathStyle.Rails)
        {
            // Both rails go into one mesh, used for collision as well as drawing. They hang on a
            // node of their own because they carry the wall tag while the slab under them carries
            // the path's.
            var rails = new[] { new MeshParts() };
            float h = width / 2f;
            Sweep.Build(Outlines.Rail(h - RailWidth, h, RailHeight), frames, line.Start, rails, capPart: 0);
            Sweep.Build(Outlines.Rail(-h, -h + RailWidth, RailHeight), frames, line.Start, rails, capPart: 0);
            var mesh = NewMesh(rails[0]);
            var rail = Scene.Node(go.Transform, "Rails", Vector3.Zero, tag: WallTag);
            rail.AddComponent<MeshCollider>().Mesh = mesh;
            Scene.Draw(rail, MeshShape.Custom, _edge, isStatic: true, mesh);
        }
    }

    private GameObject BoxPiece(string name, CentreLine line, float width, float thickness, bool rails)
    {
        float length = line.Length;
        var go = Scene.Node(_track, name, Local(line.Start), Scene.Yaw(line.Yaw), tag: PathTag);
        // Lowered by half the thickness and pushed forward by half the length, so the node sits at
        // the start of the piece with the top surface at zero.
        Scene.Box(go, new Vector3(width, thickness, length), new Vector3(0f, -thickness / 2f, length / 2f));
        if (!rails) return go;
        foreach (var side in new[] { -1f, 1f })
        {
            // The rail's size is given as the node's scale, so the collider and the drawn box,
            // which are added without sizes, share it.
            var rail = Scene.Node(go.Transform, side < 0 ? "RailL" : "RailR", new Vector3(side * (width / 2f - RailWidth / 2f), RailHeight / 2f, length / 2f),
                scale: new Vector3(RailWidth, RailHeight, length), tag: WallTag);
            rail.AddComponent<BoxCollider>();
            Scene.Draw(rail, MeshShape.Box, _edge, isStatic: true);
        }
        return go;
    }

    /// <summary>A piece's look, swept once every piece is laid, when it is known which of its ends meet another.</summary>
    private sealed record PieceLook(GameObject Go, CentreLine Line, Vector3 Origin, Vector3 From, Vector3 To, float Width, float Thickness, float Band,
        PathStyle Style, float Run);

    // the bands across the top: this long, one every period, counted along the track so they run on across joints
    private const float BandLength = 1.25f, BandPeriod = 4f;

    private void Looks()
    {
        if (_course.IsPixel)
        {
            SlabLooks();
            return;
        }
        // Ends this close count as one joint. After a drop of 1 the ends are 1 apart, so both stay
        // open. Drums, movers and boards have no look, so a path beside one of them is open there
        // too.
        const float touch = 0.05f;
        bool Meets(Vector3 p, PieceLook self) =>
            _looks.Any(o => !ReferenceEquals(o, self) && (Vector3.Distance(o.From, p) < touch || Vector3.Distance(o.To, p) < touch));
        for (int k = 0; k < _looks.Count; k++)
        {
            var look = _looks[k];
            // SkyBall's levels run on into each other, so its first and last ends meet the neighbouring level's
            bool chained = !_course.IsWater && !_course.IsPixel;
            var ends = new Ends(Meets(look.From, look) || (chained && k == 0), Meets(look.To, look) || (chained && k == _looks.Count - 1));
            // Three meshes from one sweep, one for each material: the top, the edge and the bands.
            var parts = new[] { new MeshParts(), new MeshParts(), new MeshParts() };
            if (look.Style == PathStyle.Pipe)
                Sweep.Build(Outlines.Pipe(RecipeParser.PipeRadius, 0.3f), look.Line.Samples(), look.Origin, parts, capPart: 1, ends);
            else
            {
                // SkyBall's tops carry the bands; the other modes' paths stay plain
                var (frames, bands) = chained ? Banded(look.Line, look.Run) : (look.Line.Samples(), null);
                Sweep.Build(Outlines.Slab(look.Width, look.Thickness, look.Band), frames, look.Origin, parts, capPart: 1, ends, bands);
            }
            Scene.Draw(Scene.Node(look.Go.Transform, "Top", Vector3.Zero), MeshShape.Custom, _palette.Path, isStatic: true, NewMesh(parts[0]));
            Scene.Draw(Scene.Node(look.Go.Transform, "Edge", Vector3.Zero), MeshShape.Custom, _edge, isStatic: true, NewMesh(parts[1]));
            // Pipes and the paths of the other modes leave this part empty, and so may a short
            // piece lying between two bands.
            if (!parts[2].IsEmpty)
                Scene.Draw(Scene.Node(look.Go.Transform, "Bands", Vector3.Zero), MeshShape.Custom, _band, isStatic: true, NewMesh(parts[2]));
        }
    }

    /// <summary>The line's frames, with more where a band begins or ends; and for each span between frames, whether it lies in a band.</summary>
    private static (PathFrame[] Frames, bool[]? Bands) Banded(CentreLine line, float run)
    {
        float length = line.ArcLength;
        // Positions along the line from 0 to 1, kept sorted so that neighbours form the spans; the
        // set drops exact repeats.
        var cuts = new SortedSet<float>();
        var samples = line.Samples();
        for (int i = 0; i < samples.Length; i++) cuts.Add((float)i / (samples.Length - 1));
        // Starts at the last band that begins at or before this piece, to catch one running over
        // the joint. With run 9 and length 6 the bands start at 8 and 12; the edge at 8 lies
        // before the piece, leaving cuts at 9.25, 12 and 13.25.
        for (float b = MathF.Floor(run / BandPeriod) * BandPeriod; b < run + length; b += BandPeriod)
            foreach (var edge in new[] { b, b + BandLength })
                // an edge a hair from a frame would leave a sliver of a face
                if (edge > run && edge < run + length && !cuts.Any(u => MathF.Abs(u * length - (edge - run)) < 0.05f)) cuts.Add((edge - run) / length);
        var us = cuts.ToArray();
        var frames = us.Select(line.At).ToArray();
        var bands = new bool[us.Length - 1];
        for (int i = 0; i < bands.Length; i++)
        {
            // Tests the middle of the span, which stays right even when an edge was left out for
            // lying too near a frame. In the example above the first span's middle is 9.125, which
            // is 1.125 into its period and so in a band.
            float s = run + (us[i] + us[i + 1]) / 2f * length;
            bands[i] = s - MathF.Floor(s / BandPeriod) * BandPeriod < BandLength;
        }
        return (frames, bands);
    }

    // ---- decor ----

    /// <summary>
    /// SkyBall's decor, below and beside the track: clouds that drift past and islands far off, so what is in view
    /// shows how fast the ball goes. Only seen: no colliders, so nothing in play can touch it; the islands are
    /// static and merge with the track's batches, and a cloud is two puffs.
    /// </summary>
    private void Decor()
    {
        var decor = Scene.Node(_root.Transform, "Decor", Vector3.Zero).Transform;
        // Seeded with the level's number, so a rebuilt level gets the same scenery. Values are
        // drawn in sequence, so one more or one fewer draw changes all decor after it.
        var random = new Random(_number);
        float Between(float a, float b) => a + (float)random.NextDouble() * (b - a);
        int side = _number % 2 == 0 ? 1 : -1;
        // Starts at 12, so the point before always exists, while the point after is held to the
        // last one. With points about 1 apart, a place comes up roughly every 14 along the way.
        for (int i = 12, k = 0; i < _points.Count; i += 14, k++)
        {
            var at = _points[i];
            var f = _points[Math.Min(i + 1, _points.Count - 1)] - _points[i - 1];
            f = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
            var right = new Vector3(f.Z, 0f, -f.X);
            side = -side;
            var cloud = Below(at + right * (side * Between(9f, 22f)), Between(5f, 10f));
            if (Clear(cloud, 7f)) Cloud(decor, cloud, f, Between(2.5f, 4f), Between(0.6f, 1.4f));
            // Islands come at the second place and every third after it, on the side opposite that
            // place's cloud.
            if (k % 3 != 1) continue;
            float size = Between(7f, 13f);
            var island = Below(at + right * (-side * Between(32f, 50f)), Between(16f, 26f));
            // Half the size is added so that the island's rim, not its centre, keeps 18 from the
            // line.
            if (Clear(island, 18f + size / 2f)) Island(decor, island, size);
        }
    }

    // this far below the lowest of the line near it, so nothing floats over a lower stretch of the track
    private Vector3 Below(Vector3 p, float depth)
    {
        // Looks at the points within 60 across the ground. If there are none, the place's own
        // height is used, which also keeps Min from failing on an empty sequence.
        float low = _points.Where(q => new Vector2(q.X - p.X, q.Z - p.Z).LengthSquared() < 60f * 60f).Select(q => q.Y).DefaultIfEmpty(p.Y).Min();
        return new Vector3(p.X, low - depth, p.Z);
    }

    // far enough from the line the ball rolls, across the ground, that it never stands in its way or in the view's
    private bool Clear(Vector3 p, float distance) =>
        _points.All(q => new Vector2(q.X - p.X, q.Z - p.Z).LengthSquared() >= distance * distance);

    private void Cloud(Transform decor, Vector3 at, Vector3 along, float size, float speed)
    {
        // The heading along the track in degrees plus a quarter turn, so the cloud's long side and
        // its own forward lie relative to the track, whatever the curve.
        var go = Scene.Node(decor, Next("Cloud"), Local(at), Scene.Yaw(MathF.Atan2(along.X, along.Z) * 180f / MathF.PI + 90f));
        var drift = go.AddComponent<CloudDrift>();
        drift.speed = speed;
        drift.span = 30f;
        Scene.Shape(go.Transform, "Puff1", MeshShape.Sphere, Vector3.Zero, new Vector3(2.2f, 0.8f, 1.3f) * size, _palette.Cloud, isStatic: false);
        Scene.Shape(go.Transform, "Puff2", MeshShape.Sphere, new Vector3(0.7f, 0.25f, 0.2f) * size, new Vector3(1.3f, 0.8f, 1f) * size, _palette.Cloud, isStatic: false);
    }

    private void Island(Transform decor, Vector3 at, float size)
    {
        var go = Scene.Node(decor, Next("Island"), Local(at));
        Scene.Shape(go.Transform, "Grass", MeshShape.Cylinder, Vector3.Zero, new Vector3(size, 0.8f, size), _palette.IslandGrass, isStatic: true);
        Scene.Shape(go.Transform, "Rock", MeshShape.Sphere, new Vector3(0f, -size * 0.35f, 0f), new Vector3(size * 0.92f, size * 0.8f, size * 0.92f), _palette.IslandRock, isStatic: true);
    }

    private Mesh NewMesh(MeshParts p)
    {
        // The count makes names unique within the level. Meshes must be made here to land in the
        // list that BuiltLevel hands on with the tree.
        var mesh = new Mesh($"{_name}_mesh{_meshes.Count + 1}", [.. p.Vertices], [.. p.Indices], [.. p.Normals]);
        _meshes.Add(mesh);
        return mesh;
    }

    /// <summary>
    /// Sorts the corners axis by axis, so callers may pass them in any order.
    /// </summary>
    private static (Vector3, Vector3) Bounds(Vector3 a, Vector3 b) => (Vector3.Min(a, b), Vector3.Max(a, b));

    // ---- guide ----

    private void GuideAlong(CentreLine line, float speed)
    {
        float length = line.ArcLength;
        // Spans of at most 1: a length of 6.5 gives 7 of about 0.93. The least of 1 keeps a very
        // short line from dividing by zero, and both ends get a point.
        int n = Math.Max(1, (int)MathF.Ceiling(length / 1f));
        for (int i = 0; i <= n; i++)
        {
            var f = line.At((float)i / n);
            AddPoint(f.Position + f.Up * BallCentre, speed);
        }
    }

    private void AddPoint(Vector3 p, float speed)
    {
        // The 0.09 is 0.3 squared. A point that close to the last one is dropped and its position
        // is lost; just its speed can count. A path at 13 running into a beam at 5.5 thus has 5.5
        // at the joint.
        if (_points.Count > 0 && Vector3.DistanceSquared(_points[^1], p) < 0.09f)
        {
            // where two pieces meet, the slower of the two speeds holds
            _speeds[^1] = MathF.Min(_speeds[^1], speed);
            return;
        }
        _points.Add(p);
        _speeds.Add(speed);
    }

    private int Nearest(Vector3 p, int from)
    {
        // A negative start is taken as 0, and among equally near points the earliest wins. Points
        // laid later are not seen, so the stretch searched for must have its guide already.
        int best = Math.Max(0, from);
        for (int i = best; i < _points.Count; i++)
            if (Vector3.DistanceSquared(_points[i], p) < Vector3.DistanceSquared(_points[best], p)) best = i;
        return best;
    }
}
