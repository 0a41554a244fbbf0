using System.Globalization;
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// The PixelBall side of the assembler: a level of its own at the origin, its track of textured blocks (a layer of
/// the level's surface over a layer of dirt), stairs, floating islands, the mode's objects and mass pads, and the
/// UFO hovering over the last pad.
/// </summary>
public sealed partial class LevelAssembler
{
    public const float PixelWidth = 5f, StepRise = 0.25f, StepRun = 1.25f, DieBelow = 8f;
    private const float BlockLayer = 1f, Lip = 0.2f;

    /// <summary>
    /// The crate's mass: the ball's drive is a force, so what moves the crate is the ball ramming it, and a ball of 200
    /// tips this one into its pit in a few tries where one of 100 barely stirs it (tried with the level bot).
    /// </summary>
    public const float CrateMass = 215f;

    /// <summary>The pixel pieces of the mode's bundle: the UFO.</summary>
    public static readonly PieceShelf PixelShelf = new(Course.Pixel.Bundle);

    private Material Surface => _palette.Surface(_number);

    /// <summary>Brick for walls and boxes, or stone where the level's blocks are brick themselves.</summary>
    private Material Contrast => ReferenceEquals(Surface, _palette.Brick) ? _palette.Stone! : _palette.Brick!;

    private void PixelStart(Transform pointRoot)
    {
        _width = PixelWidth;
        var f = Heading.Forward(_yaw);
        // the game puts the ball 2 ahead of the point and 0.5 over it: resting on the pad
        Scene.Node(pointRoot, "Point_Start", Local(_at), Scene.Yaw(_yaw));
        // behind the ball, so a ball waiting at the start is not inside it
        var stop = Scene.Node(_track, "StartStop", Local(_at) + new Vector3(0f, 0.7f, 0f), Scene.Yaw(_yaw));
        Scene.Box(stop, new Vector3(_width, 1.4f, 1.5f), Vector3.Zero, trigger: true);
        stop.AddComponent<StartStop_PixelBall>();
        // the pad reaches back under the waiting camera (7 behind the ball), so it looks along a path rather than over its end
        const float behind = 6f;
        Piece(new CentreLine(_at - f * behind, _yaw, behind, 0f, 0f, 0f), _width, PathStyle.Flat);
        Straight(StartLength, _width, PathStyle.Flat);
    }

    private void PixelFinish()
    {
        Straight(FinishLength, _width, PathStyle.Flat, 8f);
        // the UFO hovers over a wide last pad; the beam's foot on it is the finish
        const float pad = 7f;
        var f = Heading.Forward(_yaw);
        var centre = _at + f * (pad / 2f);
        Straight(pad, MathF.Max(_width, pad), PathStyle.Flat, 6f);
        var ufo = PixelShelf.Instantiate("UFO");
        ufo.Transform.SetParent(_root.Transform.Find("PointRoot")!, worldPositionStays: false);
        ufo.Transform.LocalPosition = Local(centre);
        ufo.Transform.LocalRotation = Scene.Yaw(_yaw);
        // the win flight's rig stops short of the pad, a little up, so the camera in it sees the ball rise into the saucer
        var pointRoot = _root.Transform.Find("PointRoot")!;
        Scene.Node(pointRoot, "CameraPoint", Local(centre - f * 9f + new Vector3(0f, 2f, 0f)), Scene.Yaw(_yaw));
        float lowest = _pieces.Min(b => b.Item1.Y);
        var start = pointRoot.Find("Point_Start")!.LocalPosition;
        Scene.Node(pointRoot, "Point_Die", new Vector3(start.X, lowest - DieBelow, start.Z));
    }

    /// <summary>The mode's own items and the shared ones it builds its own way; false for those built alike.</summary>
    private bool AddPixel(Item item)
    {
        switch (item)
        {
            case Segment { Angle: not 0 } s: Corner(s); return true;
            case StairsItem s: Stairs(s); return true;
            case IslandItem i: BlockIsland(i); return true;
            case HammerItem h: Swinger(h.Speed, 0f, h.Spin, bola: false); return true;
            case PropsItem p: Props(p); return true;
            case MassItem m: MassPad(m); return true;
            case CrateItem: Crate(); return true;
            default: return false;
        }
    }

    // ---- blocks ----

    /// <summary>A straight run of blocks along a centre line: the surface on top, dirt under it (a beam is stone through).</summary>
    private void BlockPiece(CentreLine line, float width, PathStyle style)
    {
        var f = Heading.Forward(line.Yaw);
        var middle = line.Start + f * (line.Length / 2f);
        bool beam = style == PathStyle.Beam;
        Blocks(Next(beam ? "Beam" : "Path"), middle, line.Yaw, width, line.Length, beam ? _palette.Stone! : Surface, beam ? null : _palette.Dirt);
    }

    /// <summary>
    /// A block slab <paramref name="width"/> by <paramref name="length"/> whose top's middle is <paramref name="topMiddle"/>:
    /// one collider for the whole, and a layer of each material, whose faces tile one picture a unit.
    /// </summary>
    private GameObject Blocks(string name, Vector3 topMiddle, float yaw, float width, float length, Material top, Material? under)
    {
        float depth = under is null ? BlockLayer : 2f * BlockLayer;
        var go = Scene.Node(_track, name, Local(topMiddle), Scene.Yaw(yaw), tag: PathTag);
        Scene.Box(go, new Vector3(width, depth, length), new Vector3(0f, -depth / 2f, 0f));
        _slabs.Add(new Slab(go.Transform, topMiddle, yaw, width, length, top, under));
        var r = Heading.Right(yaw) * (width / 2f + 0.5f);
        var a = Heading.Forward(yaw) * (length / 2f + 0.5f);
        var lo = Vector3.Min(topMiddle - r - a, topMiddle + r + a) - new Vector3(0f, depth, 0f);
        var hi = Vector3.Max(topMiddle - r - a, topMiddle + r + a) + new Vector3(0f, 1f, 0f);
        _pieces.Add(Bounds(lo, hi));
        return go;
    }

    /// <summary>A slab of blocks whose layers are drawn once every slab is laid, when it is known which of its sides meet another slab.</summary>
    private sealed record Slab(Transform Go, Vector3 TopMiddle, float Yaw, float Width, float Length, Material Top, Material? Under)
    {
        public float Depth => Under is null ? BlockLayer : 2f * BlockLayer;

        /// <summary>Whether the point lies in this slab or on its faces.</summary>
        public bool Holds(Vector3 p)
        {
            const float near = 0.01f;
            var d = p - TopMiddle;
            return d.Y < near && d.Y > -Depth - near && MathF.Abs(Vector3.Dot(d, Heading.Right(Yaw))) < Width / 2f + near
                && MathF.Abs(Vector3.Dot(d, Heading.Forward(Yaw))) < Length / 2f + near;
        }
    }

    private readonly List<Slab> _slabs = [];

    private void SlabLooks()
    {
        foreach (var slab in _slabs)
        {
            var size = new Vector3(slab.Width, BlockLayer, slab.Length);
            Layer(slab.Go, "Top", new Vector3(0f, -BlockLayer / 2f, 0f), size, slab.Top, Joined(slab, 0f));
            if (slab.Under is { } under) Layer(slab.Go, "Under", new Vector3(0f, -1.5f * BlockLayer, 0f), size, under, Joined(slab, BlockLayer));
        }
    }

    /// <summary>
    /// The sides of a layer <paramref name="depth"/> below a slab's top whose top edge lies in or on another slab (the next piece,
    /// the foot or the face of a step), as bits: +x, -x, +z, -z.
    /// </summary>
    private int Joined(Slab slab, float depth)
    {
        var right = Heading.Right(slab.Yaw) * (slab.Width / 2f);
        var ahead = Heading.Forward(slab.Yaw) * (slab.Length / 2f);
        var top = slab.TopMiddle - new Vector3(0f, depth, 0f);
        Vector3[] rims = [top + right, top - right, top + ahead, top - ahead];
        int joined = 0;
        for (int k = 0; k < rims.Length; k++)
            if (_slabs.Any(o => !ReferenceEquals(o, slab) && o.Holds(rims[k]))) joined |= 1 << k;
        return joined;
    }

    private void Layer(Transform parent, string name, Vector3 at, Vector3 size, Material material, int joined) =>
        Scene.Draw(Scene.Node(parent, name, at), MeshShape.Custom, material, isStatic: true, BlockMesh(size, joined));

    /// <summary>
    /// A box of the given size about its middle, its faces' pictures repeating once a unit; one mesh per size, joined sides and level.
    /// A side that meets another slab (bit 0 +x, 1 -x, 2 +z, 3 -z of <paramref name="joined"/>) is drawn a hair inside its rim:
    /// its top edge would otherwise tie with that slab's faces for depth and show as a line across the way.
    /// </summary>
    private Mesh BlockMesh(Vector3 size, int joined = 0)
    {
        string name = string.Create(CultureInfo.InvariantCulture, $"{_name}_block{size.X:0.##}x{size.Y:0.##}x{size.Z:0.##}{(joined == 0 ? "" : "j" + joined)}");
        if (_meshes.FirstOrDefault(m => m.Name == name) is { } made) return made;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var h = size / 2f;
        // each face: its normal and the two directions its picture runs along
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
        ];
        for (int side = 0; side < faces.Length; side++)
        {
            var (n, u, v) = faces[side];
            float eu = MathF.Abs(Vector3.Dot(size, u)), ev = MathF.Abs(Vector3.Dot(size, v));
            var centre = n * MathF.Abs(Vector3.Dot(h, n));
            // faces 2 to 5 are the sides +x, -x, +z, -z
            float inset = side >= 2 && (joined & (1 << (side - 2))) != 0 ? Ends.Inset : 0f;
            int first = vertices.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add(centre + u * (su * (eu / 2f - inset)) + v * (sv * (ev / 2f - inset)));
                normals.Add(n);
                // whole tiles meet the face's edges: a slab's top shows one block picture a unit
                uvs.Add(new Vector2((su + 1f) / 2f * eu, (sv + 1f) / 2f * ev));
            }
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var mesh = new Mesh(name, [.. vertices], [.. indices], [.. normals], [.. uvs]);
        _meshes.Add(mesh);
        return mesh;
    }

    /// <summary>A square corner as wide as the way; the line turns through it on a quarter circle.</summary>
    private void Corner(Segment s)
    {
        var f = Heading.Forward(_yaw);
        Blocks(Next("Corner"), _at + f * (_width / 2f), _yaw, _width, _width, Surface, _palette.Dirt);
        var line = new CentreLine(_at, _yaw, 0f, s.Angle, _width / 2f, 0f);
        GuideAlong(line, MathF.Min(BaseSpeed(_width, PathStyle.Flat), MathF.Sqrt(7f * _width / 2f) + 1.5f));
        Advance(line);
    }

    /// <summary>
    /// Steps <see cref="StepRise"/> high and <see cref="StepRun"/> deep; under them a smooth ramp through the steps'
    /// edges carries the ball, so it rolls up and down the flight rather than bumping on every step.
    /// </summary>
    private void Stairs(StairsItem s)
    {
        var f = Heading.Forward(_yaw);
        float sign = s.Up ? 1f : -1f;
        var start = _at;
        for (int k = 0; k < s.Count; k++)
        {
            var top = start + f * (StepRun * (k + 0.5f)) + new Vector3(0f, sign * StepRise * (k + 1), 0f);
            Blocks(Next("Step"), top, _yaw, _width, StepRun, Surface, _palette.Dirt);
        }
        // the ramp: up, from a step's depth before the flight to the last step's edge; down, from the top edge to the foot
        Vector3 from = s.Up ? start - f * StepRun : start;
        Vector3 to = s.Up ? start + f * (StepRun * (s.Count - 1)) + new Vector3(0f, StepRise * s.Count, 0f)
                          : start + f * (StepRun * s.Count) - new Vector3(0f, StepRise * s.Count, 0f);
        var slope = to - from;
        float length = slope.Length();
        float pitch = -MathF.Atan2(slope.Y, new Vector2(slope.X, slope.Z).Length()) * 180f / MathF.PI;
        var ramp = Scene.Node(_track, Next("Ramp"), Local((from + to) / 2f), Rotation.Euler(pitch, _yaw, 0f), tag: PathTag);
        Scene.Box(ramp, new Vector3(_width, 0.4f, length), new Vector3(0f, -0.2f, 0f));
        var ball = new Vector3(0f, BallCentre + 0.05f, 0f);
        var end = start + f * (StepRun * s.Count) + new Vector3(0f, sign * StepRise * s.Count, 0f);
        int n = (int)MathF.Ceiling(StepRun * s.Count);
        for (int i = 0; i <= n; i++)
        {
            var along = Vector3.Lerp(start, end, (float)i / n);
            // on the ramp, whose line runs a little above the flight's own
            float lift = s.Up ? MathF.Min(StepRise, end.Y - along.Y) : 0f;
            AddPoint(along + ball + new Vector3(0f, lift, 0f), s.Up ? 6f : 5f);
        }
        _at = end;
        // coins and keys after a flight go over its steps
        _last = new CentreLine(start, _yaw, StepRun * s.Count, 0f, 0f, end.Y - start.Y);
    }

    /// <summary>A square island of blocks floating a little lower beyond a short hole, rolled over; tapering below.</summary>
    private void BlockIsland(IslandItem i)
    {
        float before = _width;
        _width = i.Diameter;
        Gap(new Gap(i.Line, 2f, -0.6f, Spring: false), landingLength: i.Diameter);
        // the underside narrows in two steps, as floating islands of blocks do
        var f = Heading.Forward(_yaw);
        var middle = _at - f * (i.Diameter / 2f);
        for (int k = 1; k <= 2; k++)
        {
            float side = i.Diameter - 2f * k;
            if (side < 1f) break;
            var under = Scene.Node(_track, Next("IslandRoot"), Local(middle - new Vector3(0f, 2f * BlockLayer + (k - 0.5f) * BlockLayer, 0f)), Scene.Yaw(_yaw));
            Scene.Draw(under, MeshShape.Custom, _palette.Dirt!, isStatic: true, BlockMesh(new Vector3(side, BlockLayer, side)));
        }
        _width = before;
    }

    // ---- objects ----

    private void Props(PropsItem p)
    {
        const float length = 14f;
        var (line, _) = GuidedStretch(length, 7f);
        var right = Heading.Right(_yaw);
        for (int k = 0; k < p.Count; k++)
        {
            float along = 4f + k * (8f / p.Count);
            float across = (k % 2 == 0 ? 0.5f : -0.5f) * MathF.Min(1f, _width / 4f);
            var at = line.At(along / length).Position + right * across + new Vector3(0f, 0.56f, 0f);
            var prop = Scene.Node(_moving, Next(p.Balls ? "Prop_Ball" : "Prop_Box"), Local(at), Scene.Yaw(_yaw + 15f * k), new Vector3(1.1f), tag: ObstacleTag);
            prop.AddComponent<PhysicsBody>().Mass = p.Balls ? 25f : 40f;
            if (p.Balls) prop.AddComponent<SphereCollider>();
            else prop.AddComponent<BoxCollider>();
            prop.AddComponent<Prop_BoxOrBall_PixelBall>();
            // a box shows a block tile on every face; a ball is painted plain, the kit's pink, or its blue on brick
            var ballLook = ReferenceEquals(Surface, _palette.Brick) ? _palette.Blue! : _palette.Spring;
            Scene.Draw(prop, p.Balls ? MeshShape.Sphere : MeshShape.Custom, p.Balls ? ballLook : Contrast, isStatic: false, p.Balls ? null : BlockMesh(Vector3.One));
        }
    }

    private void MassPad(MassItem m)
    {
        const float length = 6f;
        // the pad works as it is rolled over: no hint
        var (line, _) = GuidedStretch(length, 5f);
        var spot = line.At(0.5f).Position;
        var pad = Scene.Node(_moving, Next(m.Heavy ? "addPlayerMass" : "cutPlayerMass"), Local(spot), Scene.Yaw(_yaw));
        Scene.Box(pad, new Vector3(_width, 2f, 2f), new Vector3(0f, 1f, 0f), trigger: true);
        if (m.Heavy) pad.AddComponent<addPlayerMass>();
        else pad.AddComponent<cutPlayerMass>();
        var look = m.Heavy ? _palette.Heavy! : _palette.Light!;
        Scene.Shape(pad.Transform, "Pad", MeshShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(_width - 1f, 0.04f, 2f), look, isStatic: true);
        // a weight on the heavy pad, a feather-thin slab over the light one
        if (m.Heavy) Scene.Shape(pad.Transform, "Weight", MeshShape.Box, new Vector3(_width / 2f - 0.2f, 0.4f, 0f), new Vector3(0.4f, 0.8f, 0.8f), look, isStatic: true);
        else Scene.Shape(pad.Transform, "Feather", MeshShape.Box, new Vector3(_width / 2f - 0.2f, 0.9f, 0f), new Vector3(0.1f, 0.6f, 0.3f), look, isStatic: true);
    }

    /// <summary>
    /// A walled lane with a crate standing in it and a pit beyond as deep as the crate is tall: pushed in, the crate fills
    /// the pit and the ball rolls over it. The crate outweighs what a light ball can shove.
    /// </summary>
    private void Crate()
    {
        const float lane = 3f, before = 5f, crateLength = 1.8f, pit = 2f, after = 5f, height = 1.4f;
        var f = Heading.Forward(_yaw);
        var start = _at;
        int first = _points.Count;
        // the crate stands just short of the pit: a push of a little over half its length tips it in
        Straight(before + crateLength + Lip, lane, PathStyle.Flat, 3f);
        var pitStart = _at;
        Blocks(Next("PitFloor"), pitStart + f * (pit / 2f) - new Vector3(0f, height, 0f), _yaw, lane, pit, _palette.Stone!, null);
        _at = pitStart + f * pit;
        var ball = new Vector3(0f, BallCentre, 0f);
        AddPoint(pitStart + f * (pit / 2f) + ball, 3f);
        Straight(after, lane, PathStyle.Flat, 4f);
        // the lane's walls, a block high, from the crate's start to past the pit
        float wallLength = before + crateLength + Lip + pit + after;
        var right = Heading.Right(_yaw);
        foreach (var side in new[] { -1f, 1f })
            Blocks(Next("LaneWall"), start + f * (wallLength / 2f) + right * side * (lane / 2f + 0.5f) + new Vector3(0f, 1f, 0f), _yaw, 1f, wallLength, Contrast, null);
        var at = start + f * (before + crateLength / 2f) + new Vector3(0f, height / 2f + 0.02f, 0f);
        var crate = Scene.Node(_moving, Next("Crate"), Local(at), Scene.Yaw(_yaw), tag: ObstacleTag);
        crate.AddComponent<PhysicsBody>().Mass = CrateMass;
        Scene.Box(crate, new Vector3(lane - 0.3f, height, crateLength), Vector3.Zero);
        crate.AddComponent<Prop_BoxOrBall_PixelBall>();
        Scene.Draw(Scene.Node(crate.Transform, "Body", Vector3.Zero), MeshShape.Custom, _palette.Dirt!, isStatic: false, BlockMesh(new Vector3(lane - 0.3f, height, crateLength)));
        _hints.Add(new GuideHint
        {
            kind = GuideHintKind.Push, watch = crate.Transform,
            from = Nearest(start + f * (before - 1.5f) + ball, first), to = Nearest(_at - f * 1f + ball, first),
        });
    }
}
