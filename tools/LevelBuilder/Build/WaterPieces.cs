using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// The WaterBall side of the assembler: a level of its own at the origin, a start point over the first pad, the
/// sea beneath the whole course and the boat moored at the end, and the mode's islands, pads and obstacles.
/// </summary>
public sealed partial class LevelAssembler
{
    /// <summary>Where paths float: their top this high over the water, their underside just dipping in for the foam band.</summary>
    public const float WaterPathTop = 0.5f;
    private const float BoatLength = 6.4f, BoatDeck = 0.41f, SlotWidth = 0.6f;

    private readonly Transform? _others, _panels;

    private static string DeadTag => Course.Water.Rules.Contacts.DeadObstacle!;

    private void WaterStart(Transform pointRoot)
    {
        // the game puts the ball one ahead of the point and 0.15 below it: on the pad, resting
        Scene.Node(pointRoot, "BallPoint_Start", Local(_at) + new Vector3(0f, BallCentre + 0.15f, 0f), Scene.Yaw(_yaw));
        // the pad reaches back under the waiting camera, so it looks along a path rather than over its end
        const float behind = 8f;
        Piece(new CentreLine(_at - Heading.Forward(_yaw) * behind, _yaw, behind, 0f, 0f, 0f), StartWidth, PathStyle.Flat);
        Straight(StartLength, StartWidth, PathStyle.Flat);
    }

    private void WaterFinish()
    {
        Straight(FinishLength, _width, PathStyle.Flat);
        var f = Heading.Forward(_yaw);
        var sea = new Vector3(_at.X, 0f, _at.Z) + f * (BoatLength / 2f);
        var boat = WaterPieces.Instantiate("boat");
        boat.Transform.SetParent(_panels!, worldPositionStays: false);
        boat.Transform.LocalPosition = Local(sea);
        boat.Transform.LocalRotation = Scene.Yaw(_yaw);
        AddPoint(sea + f * 0.5f + new Vector3(0f, BoatDeck + BallCentre, 0f), 4f);
        _pieces.Add(Bounds(sea - new Vector3(BoatLength / 2f), sea + new Vector3(BoatLength / 2f)));
        // the win flight ends beside the boat, above and a little behind, looking down on the deck
        var camera = sea + Heading.Right(_yaw) * 5f - f * 3f + new Vector3(0f, 3.5f, 0f);
        Scene.Node(_root.Transform.Find("PointRoot")!, "CameraPoint_Win", Local(camera), Scene.Yaw(_yaw - 60f));
        Sea();
    }

    /// <summary>The sea under the whole course, centred on it and widened if the course is wider than one piece.</summary>
    private void Sea()
    {
        var lo = _pieces.Aggregate(new Vector3(float.MaxValue), (m, b) => Vector3.Min(m, b.Item1));
        var hi = _pieces.Aggregate(new Vector3(float.MinValue), (m, b) => Vector3.Max(m, b.Item2));
        var centre = (lo + hi) / 2f;
        float span = MathF.Max(hi.X - lo.X, hi.Z - lo.Z) + 2f * WaterPieces.Margin;
        var water = WaterPieces.Instantiate("Water");
        water.Transform.SetParent(_panels!, worldPositionStays: false);
        water.Transform.LocalPosition = Local(new Vector3(MathF.Round(centre.X), 0f, MathF.Round(centre.Z)));
        float scale = MathF.Max(1f, MathF.Ceiling(span / WaterPieces.SeaSize * 4f) / 4f);
        if (scale > 1f) water.Transform.LocalScale = new Vector3(scale, 1f, scale);
    }

    /// <summary>The mode's own items and the shared ones it builds its own way; false for those built alike.</summary>
    private bool AddWater(Item item)
    {
        switch (item)
        {
            case IslandItem i: Island(i); return true;
            case RespawnItem: Respawn(); return true;
            case PadItem p: Pad(p); return true;
            case NarrowItem n: Narrow(n); return true;
            case RingItem r: Rings(r); return true;
            case FanItem { Up: true } f: Updraft(f); return true;
            case FanItem f: SideFan(f); return true;
            case BladesItem b: Blades(b); return true;
            case BolaItem b: Swinger(b.Speed, b.Swing, spin: false, bola: true); return true;
            case HammerItem h: Swinger(h.Speed, 0.5f, h.Spin, bola: false); return true;
            case CurveItem c: Curve(c); return true;
            case SeesawItem s: WaterSeesaw(s); return true;
            case DrumsItem d: Drums(d); return true;
            default: return false;
        }
    }

    private void Island(IslandItem i)
    {
        float r = i.Diameter / 2f;
        var line = new CentreLine(_at, _yaw, i.Diameter, 0f, 0f, 0f);
        var centre = line.At(0.5f).Position;
        var island = Scene.Node(_track, Next("Island"), Local(centre) - new Vector3(0f, Thickness / 2f, 0f), tag: Course.Water.Rules.Contacts.Path);
        var c = island.AddComponent<CylinderCollider>();
        c.Radius = r;
        c.Height = Thickness;
        c.Direction = ColliderAxis.Y;
        Scene.Shape(island.Transform, "Edge", MeshShape.Cylinder, Vector3.Zero, new Vector3(2f * r, Thickness, 2f * r), _edge, isStatic: true);
        Scene.Shape(island.Transform, "Top", MeshShape.Cylinder, new Vector3(0f, Thickness / 2f, 0f), new Vector3(2f * r - 2f * Band, 0.02f, 2f * r - 2f * Band), _palette.Path, isStatic: true);
        _pieces.Add(Bounds(centre - new Vector3(r + 0.5f, 1f, r + 0.5f), centre + new Vector3(r + 0.5f, 1f, r + 0.5f)));
        GuideAlong(line, 9f);
        Advance(line);
    }

    private void Respawn()
    {
        var (line, _) = GuidedStretch(6f, 9f);
        var spot = line.At(0.5f).Position;
        var point = Scene.Node(_others!, $"Point_Resurgence_{_others!.ChildCount + 1}", Local(spot), Scene.Yaw(_yaw));
        Scene.Box(point, new Vector3(_width, 2f, 2f), new Vector3(0f, 1f, 0f), trigger: true);
        point.AddComponent<Point_Resurgence_Water>();
        Scene.Shape(point.Transform, "Pad", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.4f, 0.03f, 2.4f), _palette.Checkpoint, isStatic: true);
        // the path shows through the middle: a glowing ring marks the spot, where a whole glowing disc read as a puddle
        Scene.Shape(point.Transform, "PadInner", MeshShape.Cylinder, new Vector3(0f, 0.025f, 0f), new Vector3(1.9f, 0.03f, 1.9f), _palette.Path, isStatic: true);
        Scene.Shape(point.Transform, "PadDot", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.03f, 0.6f), _palette.Checkpoint, isStatic: true);
    }

    private void Pad(PadItem p)
    {
        const float length = 6f;
        var (line, first) = GuidedStretch(length, 5f);
        var spot = line.At(0.5f).Position;
        var pad = Scene.Node(_resets, $"Obj_UpdateBall_{_resets.ChildCount + 1}", Local(spot), Scene.Yaw(_yaw));
        Scene.Box(pad, new Vector3(1.6f, 2f, 1.6f), new Vector3(0f, 1f, 0f), trigger: true);
        var c = pad.AddComponent<Obj_UpdateBall_Water>();
        c.ballType = p.BallType;
        c.speed = 90f;
        var glow = p.BallType switch { 1 => _palette.Spring, 2 => _palette.SpringRing, _ => _palette.Gate };
        Scene.Shape(pad.Transform, "Pad", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2f, 0.04f, 2f), glow, isStatic: true);
        int at = Nearest(spot + new Vector3(0f, BallCentre, 0f), first);
        _hints.Add(new GuideHint { kind = GuideHintKind.Resize, from = at, to = Math.Min(_points.Count - 1, at + 2), watch = pad.Transform });
    }

    private void Narrow(NarrowItem n)
    {
        const float lead = 3f;
        var line = new CentreLine(_at, _yaw, n.Length + 2f * lead, 0f, 0f, 0f);
        Piece(line, _width, PathStyle.Flat);
        var f = Heading.Forward(_yaw);
        var middle = line.At(0.5f).Position;
        // two walls leave a slot wider than the small ball and narrower than the normal one
        float side = (_width - SlotWidth) / 2f;
        foreach (var sign in new[] { -1f, 1f })
        {
            var at = middle + Heading.Right(_yaw) * sign * (SlotWidth / 2f + side / 2f) + new Vector3(0f, 0.6f, 0f);
            var wall = Scene.Node(_track, Next("SlotWall"), Local(at), Scene.Yaw(_yaw), new Vector3(side, 1.2f, n.Length), tag: Course.Water.Rules.Contacts.Wall);
            wall.AddComponent<BoxCollider>();
            Scene.Draw(wall, MeshShape.Box, _edge, isStatic: true);
        }
        GuideAlong(new CentreLine(_at, _yaw, lead, 0f, 0f, 0f), 6f);
        GuideAlong(new CentreLine(_at + f * lead, _yaw, n.Length, 0f, 0f, 0f), 2.5f);
        GuideAlong(new CentreLine(_at + f * (lead + n.Length), _yaw, lead, 0f, 0f, 0f), 6f);
        Advance(line);
    }

    private void Rings(RingItem r)
    {
        const float spacing = 6f, outer = 1.5f, tube = 0.18f;
        float length = r.Count * spacing + 2f;
        var (line, first) = GuidedStretch(length, 4f);
        var mesh = RingMesh(outer, tube);
        for (int k = 0; k < r.Count; k++)
        {
            // stood over the way, half sunk in the path: the ball threads the arch above it
            var at = line.At((2f + k * spacing + spacing / 2f) / length).Position + new Vector3(0f, 0.2f, 0f);
            var ring = Scene.Node(_moving, Next("Obstacle_Torus"), Local(at), Scene.Yaw(_yaw), tag: Course.Water.Rules.Contacts.Obstacle);
            ring.AddComponent<Obstacle_Torus_Water>().speed = r.Knock;
            ring.AddComponent<MeshCollider>().Mesh = mesh;
            Scene.Draw(ring, MeshShape.Custom, _palette.ObstacleRed, isStatic: true, mesh);
            _hints.Add(new GuideHint
            {
                kind = GuideHintKind.Wait, watch = ring.Transform, axis = Heading.Right(_yaw), min = -0.5f, max = 0.5f,
                from = Nearest(at - Heading.Forward(_yaw) * 2f + new Vector3(0f, BallCentre - 0.2f, 0f), first),
                to = Nearest(at + Heading.Forward(_yaw) * 2f + new Vector3(0f, BallCentre - 0.2f, 0f), first),
            });
        }
    }

    /// <summary>An upright ring about the local origin, in the plane across the way.</summary>
    private Mesh RingMesh(float radius, float tube)
    {
        var p = new MeshParts();
        var frames = new CentreLine(new Vector3(-radius, 0f, 0f), 0f, 0f, 360f, radius, 0f).Samples();
        var outline = new Vector2[13];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = 2f * MathF.PI * i / (outline.Length - 1);
            outline[i] = new Vector2(tube * MathF.Cos(a), tube * MathF.Sin(a));
        }
        Sweep.Build([new Strip(outline, 0, Smooth: true)], frames, Vector3.Zero, [p], capPart: 0);
        // the sweep lies flat about the origin; stand it up across the way
        var stand = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        for (int i = 0; i < p.Vertices.Count; i++) p.Vertices[i] = Vector3.Transform(p.Vertices[i], stand);
        for (int i = 0; i < p.Normals.Count; i++) p.Normals[i] = Vector3.TransformNormal(p.Normals[i], stand);
        return NewMesh(p);
    }

    private void SideFan(FanItem fan)
    {
        const float length = 10f;
        var (line, first) = GuidedStretch(length, 8f);
        var middle = line.At(0.5f).Position;
        var right = Heading.Right(_yaw);
        float side = fan.Left ? -1f : 1f;
        // the fan stands on a post in the sea beside the way, facing across it
        var at = middle + right * side * (_width / 2f + 1.2f) + new Vector3(0f, 0.7f, 0f);
        var node = Scene.Node(_moving, Next("Obstacle_HairDryer"), Local(at), Scene.Yaw(_yaw + (fan.Left ? 90f : -90f)));
        var c = node.AddComponent<Obstacle_HairDryer_Water>();
        c.speed = fan.Force;
        c.time_interval = fan.Interval;
        c.time_length = fan.Blow;
        float reach = _width + 1.2f;
        Scene.Box(node, new Vector3(3f, 2f, reach), new Vector3(0f, 0.3f, reach / 2f + 0.6f), trigger: true);
        FanBody(node.Transform, new Vector3(3f, 2f, reach));
        Scene.Shape(_track, Next("FanPost"), MeshShape.Box, Local(at) - new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 1.4f, 0.5f), _palette.Post, isStatic: true);
        _hints.Add(new GuideHint { kind = GuideHintKind.Fan, watch = node.Transform, from = Nearest(middle - Heading.Forward(_yaw) * 3f, first), to = Nearest(middle + Heading.Forward(_yaw) * 3f, first) });
    }

    private void Updraft(FanItem fan)
    {
        var f = Heading.Forward(_yaw);
        Straight(4f, _width, PathStyle.Flat, 5f);
        int from = _points.Count - 1;
        var start = _at;
        // the fan lies in the sea under the hole and lifts the light ball across it
        var at = start + f * (fan.Length / 2f) + new Vector3(0f, -0.3f, 0f);
        var node = Scene.Node(_moving, Next("Obstacle_HairDryer_Up"), Local(at), Rotation.Euler(-90f, _yaw, 0f));
        var c = node.AddComponent<Obstacle_HairDryer_Water>();
        c.speed = fan.Force;
        c.isGoUp = true;
        Scene.Box(node, new Vector3(_width, fan.Length, 2.2f), new Vector3(0f, 0f, 1.1f), trigger: true);
        FanBody(node.Transform, new Vector3(_width, fan.Length, 2.2f));
        var ball = new Vector3(0f, BallCentre + 0.3f, 0f);
        int n = (int)MathF.Ceiling(fan.Length);
        for (int i = 1; i < n; i++) AddPoint(start + f * (fan.Length * i / n) + ball, 4f);
        _at = start + f * fan.Length;
        _last = null;
        Straight(5f, _width, PathStyle.Flat, 6f);
        _hints.Add(new GuideHint { kind = GuideHintKind.Fan, watch = node.Transform, from = from, to = Nearest(_at - f * 3f + new Vector3(0f, BallCentre, 0f), from) });
    }


    /// <summary>The fan's casing, its turning blades "shanYe" and the wind "Effect_HairDryer" along its local z.</summary>
    private void FanBody(Transform fan, Vector3 wind)
    {
        Scene.Shape(fan, "Casing", MeshShape.Cylinder, Vector3.Zero, new Vector3(1.4f, 0.4f, 1.4f), _palette.Post, isStatic: false, Rotation.Euler(90f, 0f, 0f));
        var blades = Scene.Node(fan, "shanYe", new Vector3(0f, 0f, 0.25f));
        for (int k = 0; k < 3; k++)
            Scene.Shape(blades.Transform, "Blade", MeshShape.Box, Vector3.Zero, new Vector3(0.2f, 1.2f, 0.05f), _palette.ObstacleOrange, isStatic: false, Rotation.Euler(0f, 0f, 60f * k));
        // the wind: flat see-through ribbons of uneven length, staggered, so they read as air rather than beams
        var effect = Scene.Node(fan, "Effect_HairDryer", new Vector3(0f, 0f, wind.Z / 2f + 0.6f));
        const int ribbons = 5;
        for (int k = 0; k < ribbons; k++)
        {
            float across = (k / (ribbons - 1f) - 0.5f) * wind.X * 0.75f;
            float length = wind.Z * (k % 2 == 0 ? 0.75f : 0.5f);
            var at = new Vector3(across, (k % 2) * 0.35f - 0.15f, (k % 3 - 1) * wind.Z * 0.12f);
            Scene.Shape(effect.Transform, "Gust", MeshShape.Box, at, new Vector3(0.22f, 0.02f, length), _palette.Gust!, isStatic: false);
        }
    }

    private void Blades(BladesItem b)
    {
        const float length = 10f;
        var (line, first) = GuidedStretch(length, 7f);
        var middle = line.At(0.5f).Position;
        var right = Heading.Right(_yaw);
        float travel = MathF.Max(0.5f, _width / 2f - 0.8f);
        var node = Scene.Node(_moving, Next("Obstacle_Blades"), Local(middle - right * travel) + new Vector3(0f, 0.35f, 0f), tag: DeadTag);
        var c = node.AddComponent<Obstacle_Blades_Water>();
        c.speed = b.Speed;
        c.EndPosition = Local(middle + right * travel) + new Vector3(0f, 0.35f, 0f);
        Scene.Box(node, new Vector3(2.2f, 0.2f, 0.25f), Vector3.Zero);
        Scene.Shape(node.Transform, "Hub", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.5f, 0.4f), _palette.Post, isStatic: false);
        Scene.Shape(node.Transform, "Blade", MeshShape.Box, Vector3.Zero, new Vector3(2.2f, 0.12f, 0.25f), _palette.ObstacleRed, isStatic: false);
        var f = Heading.Forward(_yaw);
        _hints.Add(new GuideHint
        {
            // the blade spins as it goes: a disc as wide as the blade is long
            kind = GuideHintKind.Dodge, watch = node.Transform, axis = right, min = 1.15f, max = _width / 2f - 0.2f, depth = 0.15f,
            from = Nearest(middle - f * 2.5f, first), to = Nearest(middle + f * 2f, first),
        });
    }

    /// <summary>A pendulum ball or a hammer hanging from a gantry over the way, swinging across it (or spinning round).</summary>
    private void Swinger(float speed, float swing, bool spin, bool bola)
    {
        const float length = 12f, pivotHeight = 4.6f;
        var (line, first) = GuidedStretch(length, 8f);
        var middle = line.At(0.5f).Position;
        var pivot = middle + new Vector3(0f, pivotHeight, 0f);
        Gantry(pivot, pivotHeight);
        // the turning part sits in a frame facing the way, so its local z runs along it and it swings across
        var frame = Scene.Node(_moving, Next(bola ? "Bola" : "Hammer"), Local(pivot), Scene.Yaw(_yaw)).Transform;
        var body = Scene.Node(frame, "Body", Vector3.Zero);
        if (bola)
        {
            var c = body.AddComponent<Obstacle_Bola_Water>();
            c.Speed = speed;
            c.angle = swing;
        }
        else
        {
            SwingHammer c = _course.IsPixel ? body.AddComponent<Hammer_PixelBall>() : body.AddComponent<Obstacle_Hammer_Water>();
            c.Speed = speed;
            c.isCircle = spin;
        }
        float radius = pivotHeight - (bola ? 0.75f : 0.8f);
        Scene.Shape(body.Transform, "Arm", MeshShape.Box, new Vector3(0f, -radius / 2f, 0f), new Vector3(0.2f, radius, 0.2f), _palette.Post, isStatic: false);
        GameObject head;
        if (bola)
        {
            head = Scene.Node(body.Transform, "Head", new Vector3(0f, -radius, 0f), scale: new Vector3(1.3f), tag: DeadTag);
            head.AddComponent<SphereCollider>();
            Scene.Draw(head, MeshShape.Sphere, _palette.ObstacleRed, isStatic: false);
        }
        else
        {
            head = Scene.Node(body.Transform, "Head", new Vector3(0f, -radius, 0f), Rotation.Euler(90f, 0f, 0f), new Vector3(1.2f, 1.6f, 1.2f), tag: _course.Rules.Contacts.Obstacle);
            // PixelBall's hammer is a block
            if (_course.IsPixel) head.AddComponent<BoxCollider>();
            else head.AddComponent<CylinderCollider>();
            Scene.Draw(head, _course.IsPixel ? MeshShape.Box : MeshShape.Cylinder, _course.IsPixel ? Contrast : _palette.ObstacleOrange, isStatic: false);
        }
        var f = Heading.Forward(_yaw);
        var ball = new Vector3(0f, BallCentre, 0f);
        _hints.Add(new GuideHint
        {
            // the pendulum's ball is round; the hammer's head a drum lying along the way
            kind = GuideHintKind.Dodge, watch = head.Transform, axis = Heading.Right(_yaw), reach = bola ? Vector3.Zero : f * 0.8f,
            min = bola ? 0.65f : 0.6f, max = _width / 2f - 0.2f, depth = bola ? 0.65f : 0.8f,
            from = Nearest(middle - f * 3.5f + ball, first), to = Nearest(middle + f * 2.5f + ball, first),
        });
    }

    private void Gantry(Vector3 pivot, float height)
    {
        var gantry = Scene.Node(_track, Next("Gantry"), Local(pivot), Scene.Yaw(_yaw)).Transform;
        float x = _width / 2f + 0.35f;
        Scene.Shape(gantry, "PostL", MeshShape.Box, new Vector3(-x, -height / 2f, 0f), new Vector3(0.35f, height + 0.6f, 0.35f), _palette.Post, isStatic: true);
        Scene.Shape(gantry, "PostR", MeshShape.Box, new Vector3(x, -height / 2f, 0f), new Vector3(0.35f, height + 0.6f, 0.35f), _palette.Post, isStatic: true);
        Scene.Shape(gantry, "Bar", MeshShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(2f * x + 0.35f, 0.35f, 0.35f), _palette.Post, isStatic: true);
    }

    private void Curve(CurveItem item)
    {
        const float length = 10f;
        var (line, first) = GuidedStretch(length, 7f);
        var middle = line.At(0.5f).Position;
        var right = Heading.Right(_yaw);
        // a post at the right edge; the bar lies across the way and turns about the post, its local x upright
        var post = middle + right * (_width / 2f - 0.2f);
        Scene.Shape(_track, Next("CurvePost"), MeshShape.Cylinder, Local(post) + new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f), _palette.Post, isStatic: true);
        var frame = Scene.Node(_moving, Next("Curve"), Local(post) + new Vector3(0f, 0.45f, 0f), Scene.Yaw(_yaw) * Rotation.Euler(0f, 0f, 90f)).Transform;
        var body = Scene.Node(frame, "Body", Vector3.Zero, tag: Course.Water.Rules.Contacts.Obstacle);
        var c = body.AddComponent<Obstacle_Curve_Water>();
        c.Speed = item.Speed;
        c.Latency = item.Rest;
        float arm = _width - 0.6f;
        // local −y points across the way to the left edge
        Scene.Box(body, new Vector3(0.5f, arm, 0.35f), new Vector3(0f, arm / 2f, 0f));
        Scene.Shape(body.Transform, "Bar", MeshShape.Box, new Vector3(0f, arm / 2f, 0f), new Vector3(0.5f, arm, 0.35f), _palette.ObstacleOrange, isStatic: false);
        var tip = Scene.Node(body.Transform, "Tip", new Vector3(0f, arm, 0f));
        var f = Heading.Forward(_yaw);
        // the bar turns about its post: the ball waits out of its reach and passes while it lies along the way
        _hints.Add(new GuideHint
        {
            kind = GuideHintKind.Dodge, watch = tip.Transform, pivot = body.Transform, axis = right, min = 0.25f, max = _width / 2f - 0.2f, depth = arm,
            from = Nearest(middle - f * 4.8f, first), to = Nearest(middle + f * 4.8f, first),
        });
    }

    private void WaterSeesaw(SeesawItem s)
    {
        var line = new CentreLine(_at, _yaw, s.Length, 0f, 0f, 0f);
        var middle = line.At(0.5f).Position;
        // the frame's local x runs along the way, so the board tips from side to side
        var frame = Scene.Node(_moving, Next("Seesaw"), Local(middle), Scene.Yaw(_yaw + 90f)).Transform;
        var board = Scene.Node(frame, "Board", Vector3.Zero, tag: Course.Water.Rules.Contacts.Path);
        var c = board.AddComponent<Obstacle_QiaoQiaoBan_Water>();
        c.Speed = s.Speed;
        c.angle = s.Tilt;
        SeesawBoard(board, line, s.Length, pivotDrop: 0.5f, pivotHeight: 0.6f);
        GuideAlong(line, 4f);
        Advance(line);
    }

    private void Drums(DrumsItem d)
    {
        const float length = 14f;
        var line = new CentreLine(_at, _yaw, length, 0f, 0f, 0f);
        Piece(line, _width, PathStyle.Flat);
        var right = Heading.Right(_yaw);
        for (int k = 0; k < d.Count; k++)
        {
            float along = 4f + k * (8f / d.Count);
            float across = (k % 2 == 0 ? 0.6f : -0.6f) * MathF.Min(1f, _width / 4f);
            var at = line.At(along / length).Position + right * across;
            var drum = Scene.Node(_moving, Next(d.Stone ? "Stone" : "Drum"), Local(at) + new Vector3(0f, 0.6f, 0f), Scene.Yaw(_yaw + 25f * k), tag: Course.Water.Rules.Contacts.Obstacle);
            drum.AddComponent<PhysicsBody>().Mass = d.Stone ? 120f : 30f;
            drum.AddComponent<Obstacke_Unset_Water>().Obstacke_Type = d.Stone ? 1 : 0;
            if (d.Stone)
            {
                Scene.Box(drum, new Vector3(1f, 1.1f, 1f), Vector3.Zero);
                Scene.Shape(drum.Transform, "Rock", MeshShape.Sphere, Vector3.Zero, new Vector3(1.15f, 1.2f, 1.05f), _palette.Post, isStatic: false);
            }
            else
            {
                // standing on its box until hit, then rolling on its capsule, lying along its local z
                Scene.Box(drum, new Vector3(0.9f, 1.2f, 0.9f), Vector3.Zero);
                var cap = drum.AddComponent<CapsuleCollider>();
                cap.Radius = 0.45f;
                cap.Height = 1.2f;
                cap.Direction = ColliderAxis.Y;
                Scene.Shape(drum.Transform, "Drum", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 1.2f, 0.9f), _palette.ObstacleRed, isStatic: false);
                Scene.Shape(drum.Transform, "Hoop", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.94f, 0.1f, 0.94f), _palette.Stripe, isStatic: false);
            }
        }
        GuideAlong(line, 6f);
        Advance(line);
    }
}

/// <summary>The water pieces of the mode's bundle, copied into every level: the boat and the sea.</summary>
public static class WaterPieces
{
    /// <summary>The sea piece's side, and the sea kept round the course on every side.</summary>
    public const float SeaSize = 600f, Margin = 120f;

    public static readonly PieceShelf Shelf = new("my_water_levels");

    public static GameObject Instantiate(string name) => Shelf.Instantiate(name);
}

/// <summary>The authored pieces of a level bundle (content/bundles/&lt;bundle&gt;/pieces), for the builder to copy into its levels.</summary>
public sealed class PieceShelf(string bundle)
{
    private string? _folder;

    /// <summary>content/bundles/&lt;bundle&gt;/pieces, found above the running program unless set.</summary>
    public string Folder
    {
        get => _folder ??= Find();
        set => _folder = value;
    }

    public GameObject Instantiate(string name)
    {
        string file = Path.Combine(Folder, name + ".template.json");
        if (!File.Exists(file)) throw new RecipeException($"the piece \"{name}\" of {bundle} is missing: {file}");
        return TemplateReader.ReadTemplate(File.ReadAllText(file), name, new NamedMaterials());
    }

    private string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "bundles", bundle, "pieces");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new RecipeException($"cannot find content/bundles/{bundle}/pieces above " + AppContext.BaseDirectory);
    }

    /// <summary>The pieces' materials stay references by name: they ship in the same bundle.</summary>
    private sealed class NamedMaterials : IAssetResolver
    {
        public EngineObject? Resolve(string name, Type assetType) => assetType.IsAssignableFrom(typeof(Material)) ? new Material { Name = name } : null;
    }
}
