/*
 * Builds a small content folder on disk for headless tests of the level flow, and starts a game
 * world on it. The SkyLevels constructor packs JSON templates and CSV tables into bundle files;
 * the positions written into that JSON come from its public fields and methods, which tests also
 * use to work out where things should be. SkyRun takes a finished folder, opens a world on it,
 * sets up the save, makes the game root and runs one frame, after which a test steps frames and
 * emits events. Saves and events go through singleton managers, so a run drives shared state.
 * Dispose deletes the folder, so the fixture has to outlive the runs made on it.
 */
using System.Numerics;
using System.Text;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Tests.Gameplay.Root;

/// <summary>
/// A content folder for the level flow, packed small: the game root, levels 1 to 51 placed
/// <see cref="Spacing"/> apart along z with their start points turned by <see cref="StartYaw"/>, one
/// checkpoint spot per level, the win effect, the checkpoint, three ball models, two sky materials and
/// tables naming them; each mode's own where it keeps them.
/// </summary>
public class SkyLevels : IDisposable
{
    /// <summary>
    /// Distance between neighbouring start points: StartOf(3) is z = 20 * 2 = 40. What a level
    /// holds has to stay below this along z, or it reaches into the next level's stretch.
    /// </summary>
    public const float Spacing = 20f;
    /// <summary>
    /// Degrees about y, put on the start point alone; the level's root stays unturned, so the local
    /// offsets below can simply be added to StartOf(k). It is printed into the JSON without V, and
    /// as a whole number it reads the same in any culture.
    /// </summary>
    public const float StartYaw = 20f;
    /// <summary>
    /// Offset from the level's root. ResetRoot has no offset of its own, so the spot of level 2
    /// lies at z = 20 + 10 = 30.
    /// </summary>
    public static readonly Vector3 SpotLocal = new(0f, 0f, 10f);
    /// <summary>
    /// Written as the position of the checkpoint template's own root, so it is the offset from
    /// whatever spot the instance is put under.
    /// </summary>
    public static readonly Vector3 CheckpointLocal = new(0f, 0.5f, 0f);
    /// <summary>
    /// Shared by the sky and pixel levels' CameraPoint and the water levels' CameraPoint_Win.
    /// PointRoot adds no offset, so tests expect the camera rig at StartOf(k) plus this.
    /// </summary>
    public static readonly Vector3 CameraPointLocal = new(0f, 3f, -2f);
    /// <summary>
    /// The order counts: Table numbers the rows from 1 and marks the first as owned, while tests
    /// index from 0, so ballIndex 1 means Ball_Green.
    /// </summary>
    public static readonly string[] Balls = ["Ball_Red", "Ball_Green", "Ball_Blue"];
    public static readonly string[] Skies = ["Sky_Day", "Sky_Dusk"];

    /// <summary>
    /// The GUID gives each fixture instance a folder of its own, so test classes running side by
    /// side neither overwrite nor delete each other's files.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "bw-skylevels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Bundles to write whether or not this content has anything for them: my_mainscenes, for one,
    /// matches no case in the constructor's switch and ends up holding the note alone.
    /// </summary>
    private static readonly string[] s_bundles =
    [
        "my_mainscenes", "my_audios", "my_sky_levels", "my_water_levels", "my_pixel_levels", "my_prefabs",
        "my_sky_ugui", "my_water_ugui", "my_pixel_ugui", "my_sky_prefabs", "effect", "level", "skybox", "skybox_pixel",
    ];

    /// <summary>
    /// A class fixture may have only one public constructor, so the choice of art sits in the
    /// protected one, which LevelsWithoutPixelArt calls with false.
    /// </summary>
    public SkyLevels() : this(pixelArt: true) { }

    /// <param name="pixelArt">PixelBall's models, effects, checkpoint and skies are there too.</param>
    protected SkyLevels(bool pixelArt)
    {
        var bundles = Path.Combine(Folder, ContentLayout.BundlesFolder);
        // Creates Folder on the way to the bundles folder; the resources file written last goes
        // straight into Folder and needs it to exist.
        Directory.CreateDirectory(bundles);
        foreach (var name in s_bundles)
        {
            var w = new BundleWriter(name);
            Text(w, "note", AssetKinds.Text, "note.txt", "x");
            switch (name)
            {
                case "my_prefabs":
                    Template(w, "sky_GameRoot", GameRoot);
                    Template(w, OneLevelRoot, OneLevelGameRoot);
                    break;
                // Stops at 50 on purpose: PixelMissingContentTests plays with CurLevel 51 and
                // expects a warning that names pixelLevel_51.
                case "my_pixel_levels":
                    for (int k = 1; k <= 50; k++) Template(w, "pixelLevel_" + k, PixelLevel(k));
                    break;
                // WaterFlowTests counts up to level 20 and then expects a level from 2 to 5, so a
                // win there needs no level 21.
                case "my_water_levels":
                    for (int k = 1; k <= 20; k++) Template(w, "waterLevel_" + k, WaterLevel(k));
                    break;
                case "my_sky_levels":
                    for (int k = 1; k <= 51; k++) Template(w, "skyLevel_" + k, Level(k));
                    break;
                case "my_sky_prefabs":
                    Template(w, "GameWin", Holder("GameWin"));
                    // the ball controller's particle holders
                    Template(w, "GameCollision", Holder("GameCollision"));
                    Template(w, "GameGetCion", Holder("GameGetCion"));
                    Template(w, "Obj_ResetObj", Checkpoint("Obj_ResetObj"));
                    foreach (var ball in Balls) Template(w, ball, $$"""{ "format": 1, "root": { "name": "{{ball}}" } }""");
                    break;
                case "effect":
                    Template(w, "Effect_GameWin", Holder("Effect_GameWin"));
                    Template(w, "Effect_Spray", Holder("Effect_Spray"));
                    break;
                case "skybox":
                    foreach (var sky in Skies) Text(w, sky, AssetKinds.Material, sky + ".material.json", """{ "kind": "sky", "color": "#88AAFF" }""");
                    break;
                // Without pixel art the guard fails and no other case matches, so the bundle is
                // still written but names no sky material.
                case "skybox_pixel" when pixelArt:
                    foreach (var sky in Skies) Text(w, sky + "_PixelBall", AssetKinds.Material, sky + "_PixelBall.material.json", """{ "kind": "sky", "color": "#88AAFF" }""");
                    break;
            }
            File.WriteAllBytes(Path.Combine(bundles, name), w.ToBytes());
        }

        var resources = new BundleWriter(ContentLayout.ResourcesBundleName);
        Text(resources, "Excels/balls", AssetKinds.Text, "Excels/balls.csv", Table(Balls));
        Text(resources, "Excels/skys", AssetKinds.Text, "Excels/skys.csv", Table(Skies));
        // the one-level modes read their own tables
        foreach (var (folder, suffix) in new[] { ("WaterBall/Excels", "_Water"), ("PixelBall/Excels_PixelBall", "_PixelBall") })
        {
            // The suffix ends both the asset name and the file name, as in
            // PixelBall/Excels_PixelBall/balls_PixelBall. These tables are written even without
            // pixel art, so they then name models that are not there, which is the case the
            // missing-content tests need.
            Text(resources, $"{folder}/balls{suffix}", AssetKinds.Text, $"{folder}/balls{suffix}.csv", Table(Balls));
            Text(resources, $"{folder}/skys{suffix}", AssetKinds.Text, $"{folder}/skys{suffix}.csv", Table(Skies));
        }
        // WaterBall's models are built-in: the whole ball, and the pieces it breaks into
        foreach (var model in Balls.Concat(SizeModels)) Template(resources, "WaterBall/Balls/" + model + "_Water", WaterModel(model + "_Water"));
        // PixelBall's are built-in too
        if (pixelArt)
        {
            // The models carry the plain names from the table, without a suffix, unlike
            // WaterBall's; only the folder sets them apart from the sky mode's models of the same
            // names.
            foreach (var ball in Balls) Template(resources, "PixelBall/Balls_PixelBall/" + ball, $$"""{ "format": 1, "root": { "name": "{{ball}}" } }""");
            foreach (var effect in new[] { "GameWin_PixelBall", "GameCollision_PixelBall", "GameGetCion_PixelBall" })
                Template(resources, "PixelBall/Effects_PixelBall/" + effect, Holder(effect));
            Template(resources, "PixelBall/Prop_PixelBall/Obj_ResetObj_PixelBall", Checkpoint("Obj_ResetObj_PixelBall"));
        }
        File.WriteAllBytes(Path.Combine(Folder, ContentLayout.ResourcesFile), resources.ToBytes());
    }

    /// <summary>The world position of level k's start point.</summary>
    public static Vector3 StartOf(int k) => new(0f, 0f, Spacing * (k - 1));

    /// <summary>
    /// The tree holds no root controller, as SkyRun adds ScreenNotingGameRoot to the instance.
    /// Ball_Rg carries the PhysicsBody that SkyRun.Body looks up, and DeadCollider is given no
    /// position, so it starts at the root's origin.
    /// </summary>
    private const string GameRoot = """
        { "format": 1, "root": { "name": "sky_GameRoot", "children": [
            { "name": "CameraRoot", "children": [ { "name": "Camera3D" } ] },
            { "name": "LevelRoot" },
            { "name": "PlayerRoot", "children": [
                { "name": "Ball_Rg", "tag": "Player", "components": [ { "type": "PhysicsBody" }, { "type": "SphereCollider" } ] } ] },
            { "name": "DeadCollider", "components": [ { "type": "BoxCollider", "fields": { "size": [400, 1, 400] } } ] } ] } }
        """;

    // the gate lies under the start point, so a ball put on the point touches nothing
    private static string Level(int k) => $$"""
        { "format": 1, "root": { "name": "skyLevel_{{k}}", "position": {{V(StartOf(k))}}, "children": [
            { "name": "PointRoot", "children": [
                { "name": "StartPoint", "rotation": [0, {{StartYaw}}, 0], "children": [
                    { "name": "GateFloor", "position": [0, -1, 0], "components": [ { "type": "BoxCollider", "fields": { "size": [4, 0.2, 1] } } ] },
                    { "name": "StartStop", "active": false } ] },
                { "name": "CameraPoint", "position": {{V(CameraPointLocal)}}, "rotation": [10, {{StartYaw}}, 0] } ] },
            { "name": "ResetRoot", "children": [ { "name": "Spot", "position": {{V(SpotLocal)}}, "rotation": [0, 45, 0] } ] } ] } }
        """;

    /// <summary>The one-level modes' root; WaterBall leaves the death plane where it lies, far below.</summary>
    public const string OneLevelRoot = "oneLevel_GameRoot";
    /// <summary>
    /// Where the pixel levels' UFO and the water levels' boat stand, relative to the level: past
    /// the spot at z = 10 and short of the next level's start at z = 20.
    /// </summary>
    public static readonly Vector3 FinishLocal = new(0f, 0f, 15f);
    /// <summary>
    /// Height of Point_Die inside a pixel level. The levels lie at y = 0, so it is the world height
    /// as well.
    /// </summary>
    public const float DeathPlaneY = -30f;

    /// <summary>
    /// SharkRoot sets the depth and Shark only a sideways offset, so the shark begins at (8, -3,
    /// 0). WaterFlowTests expects the group to follow the ball while staying at y = -3.
    /// </summary>
    private const string OneLevelGameRoot = """
        { "format": 1, "root": { "name": "oneLevel_GameRoot", "children": [
            { "name": "CameraRoot", "children": [ { "name": "Camera3D" } ] },
            { "name": "LevelRoot" },
            { "name": "PlayerRoot", "children": [
                { "name": "Ball_Rg", "tag": "Player", "components": [ { "type": "PhysicsBody" }, { "type": "SphereCollider" } ] } ] },
            { "name": "DeadCollider", "position": [0, -100, 0], "components": [ { "type": "BoxCollider", "fields": { "size": [400, 1, 400] } } ] },
            { "name": "SharkRoot", "position": [0, -3, 0], "children": [ { "name": "Shark", "position": [8, 0, 0] } ] } ] } }
        """;

    /// <summary>
    /// PointRoot and ResetRoot have no position, so the UFO of level 4 stands at z = 60 + 15 = 75.
    /// </summary>
    private static string PixelLevel(int k) => $$"""
        { "format": 1, "root": { "name": "pixelLevel_{{k}}", "position": {{V(StartOf(k))}}, "children": [
            { "name": "PointRoot", "children": [
                { "name": "Point_Start", "rotation": [0, {{StartYaw}}, 0] },
                { "name": "UFO", "position": {{V(FinishLocal)}} },
                { "name": "Point_Die", "position": [0, {{DeathPlaneY}}, 0] },
                { "name": "CameraPoint", "position": {{V(CameraPointLocal)}} } ] },
            { "name": "ResetRoot", "children": [ { "name": "Spot", "position": {{V(SpotLocal)}} } ] } ] } }
        """;

    /// <summary>
    /// The pads go in by type, 0 to 2, and the tests find them by name as ResetRoot/Pad_0 and so
    /// on. The respawn point faces 90 degrees, unlike the start's 20, so a test can tell which of
    /// the two the ball came back to.
    /// </summary>
    private static string WaterLevel(int k) => $$"""
        { "format": 1, "root": { "name": "waterLevel_{{k}}", "position": {{V(StartOf(k))}}, "children": [
            { "name": "PointRoot", "children": [
                { "name": "BallPoint_Start", "rotation": [0, {{StartYaw}}, 0] },
                { "name": "CameraPoint_Win", "position": {{V(CameraPointLocal)}} } ] },
            { "name": "PanelRoot", "children": [ { "name": "boat", "position": {{V(FinishLocal)}} } ] },
            { "name": "ResetRoot", "children": [ {{Pad(0)}}, {{Pad(1)}}, {{Pad(2)}} ] },
            { "name": "OtherRoot", "children": [
                { "name": "Point_Resurgence", "position": {{V(RespawnLocal)}}, "rotation": [0, 90, 0], "components": [
                    { "type": "SphereCollider", "fields": { "isTrigger": true, "radius": 0.5 } }, { "type": "Point_Resurgence_Water" } ] } ] } ] } }
        """;

    /// <summary>The size-pad models; the normal pad shows the skin.</summary>
    public static readonly string[] SizeModels = ["updateBall_Small", "updateBall_Big"];
    /// <summary>
    /// On the other side of the way from the pads, at x = -6 against their 6, so a ball moved onto
    /// one trigger of radius 0.5 does not touch another.
    /// </summary>
    public static readonly Vector3 RespawnLocal = new(-6f, 0f, 8f);

    /// <summary>Where a WaterBall level's size pad of a type lies, well off the way from the start to the boat.</summary>
    public static Vector3 PadLocal(int type) => new(6f, 0f, 4f * (type + 1));

    /// <summary>
    /// PadLocal gives types 0, 1 and 2 the z values 4, 8 and 12; with a trigger radius of 0.5 the
    /// pads are well clear of each other. ballType is what ties a pad to its size, so it has to
    /// match the number in the name.
    /// </summary>
    private static string Pad(int type) => $$"""
        { "name": "Pad_{{type}}", "position": {{V(PadLocal(type))}}, "components": [
            { "type": "SphereCollider", "fields": { "isTrigger": true, "radius": 0.5 } },
            { "type": "Obj_UpdateBall_Water", "fields": { "ballType": {{type}}, "speed": 90 } } ],
          "children": [ { "name": "Effect_ResetBall", "children": [ { "name": "Glow" } ] } ] }
        """;

    /// <summary>A WaterBall ball model: "Ball" whole, "_bodyRoot" with its pieces, hidden.</summary>
    private static string WaterModel(string name) => $$"""
        { "format": 1, "root": { "name": "{{name}}", "children": [
            { "name": "Ball" },
            { "name": "_bodyRoot", "active": false, "children": [ { "name": "Piece_1" }, { "name": "Piece_2" } ] } ] } }
        """;

    /// <summary>
    /// The trigger sits on the template's root, together with the offset, so moving the instance
    /// moves both.
    /// </summary>
    private static string Checkpoint(string name) => $$"""
        { "format": 1, "root": { "name": "{{name}}", "position": {{V(CheckpointLocal)}},
          "components": [ { "type": "SphereCollider", "fields": { "isTrigger": true } } ] } }
        """;

    /// <summary>
    /// The particle system is on the child, not the root: tests read GetChild(0) to see where an
    /// effect was placed, so the child has to stay first.
    /// </summary>
    private static string Holder(string name) => $$"""
        { "format": 1, "root": { "name": "{{name}}", "children": [ { "name": "Effect", "components": [ { "type": "ParticleSystem" } ] } ] } }
        """;

    /// <summary>
    /// Writes two heading rows, then one row per name with ids from 1. Balls gives
    /// "1,Ball_Red,True,0,0" and then "2,Ball_Green,False,0,100": the first is owned, the others
    /// are locked at a price of 100.
    /// </summary>
    private static string Table(string[] names)
    {
        var csv = new StringBuilder("id,name,is_unlock,unlock_type,unlock_price\nrow id,name,owned,type,price\n");
        for (int i = 0; i < names.Length; i++) csv.Append(i + 1).Append(',').Append(names[i]).Append(i == 0 ? ",True,0,0\n" : ",False,0,100\n");
        return csv.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the JSON valid: under a decimal comma 0.5 would print as "0,5"
    /// and turn three numbers into four.
    /// </summary>
    private static string V(Vector3 v) => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}]");

    private static void Template(BundleWriter w, string name, string json) => Text(w, name, AssetKinds.Template, name + ".template.json", json);

    /// <summary>
    /// Adds the text as UTF-8 bytes without a byte order mark. The name is what the asset is looked
    /// up by; the file name only adds the ending for its kind.
    /// </summary>
    private static void Text(BundleWriter w, string name, string kind, string file, string text) => w.Add(name, kind, file, Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // Catching IOException covers a folder already gone or a file still held open, so cleaning
        // up does not fail tests that passed.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}

/// <summary>The same levels without PixelBall's models, effects, checkpoint or skies, as its content stands before they are made.</summary>
public sealed class LevelsWithoutPixelArt() : SkyLevels(pixelArt: false);

/// <summary>A game root that notes the screens it is asked to open instead of opening them.</summary>
public sealed class ScreenNotingGameRoot : GameRootCtrl
{
    /// <summary>
    /// Names in the order they were asked for, repeats included, so a test can check both that a
    /// screen came and that it came once.
    /// </summary>
    [NonSerialized] public readonly List<string> Screens = new();

    /// <summary>
    /// Does not call the base method, so the flow runs up to the request and no screen has to exist
    /// in the content.
    /// </summary>
    protected override void OpenScreen(string name) => Screens.Add(name);
}

/// <summary>A headless world with the game root made from <see cref="SkyLevels"/> and its first frame run.</summary>
internal sealed class SkyRun
{
    public const float Dt = 1f / 60f;

    public World World { get; }
    public ScreenNotingGameRoot Root { get; }
    public ScriptedInput Input { get; } = new();
    public List<(string Name, object? Data)> Events { get; } = new();

    /// <summary>
    /// The order matters: the world is made on the folder, the asset manager is initialised, the
    /// save is loaded and only then overwritten, all before the root exists, so its first frame
    /// already sees the level and ball count asked for. Zero gravity keeps the ball where a test
    /// puts it.
    /// </summary>
    public SkyRun(SkyLevels content, int outLevel = 1, int curLevel = 1, int ballNum = 0, int key = 0, int seed = 7)
    {
        World = new World(new WorldOptions
        {
            PrefsInMemory = true, ContentFolder = content.Folder, Seed = seed, Gravity = Vector3.Zero, ThrowOnHookErrors = true,
        });
        World.Input.Source = Input;
        MyAssetsBundleManager.Init(null);
        GameLocalMgr.Instance.GetFromLocal();
        var save = Save;
        (save.OutLevel, save.CurLevel, save.BallNum, save.Key) = (outLevel, curLevel, ballNum, key);
        // Listening starts before the root is made, so events of these two names sent during its
        // first frame are recorded too.
        foreach (var name in new[] { EventName.updateResetBall, EventName.updateGameProgress })
            EventMgr.Instance.AddListener(name, (n, d) => Events.Add((n, d)));
        Root = MyAssetsBundleManager.LoadPrefab_my_prefabs("sky_GameRoot")!.AddComponent<ScreenNotingGameRoot>();
        // Bound before the first step, so the root has its mode by the time its first frame runs.
        Root.Bind(SkyBallMode.Instance);
        Step();
    }

    /// <summary>
    /// Read from the manager at each use, so it follows the current record if that is replaced
    /// during a run.
    /// </summary>
    public SaveData Save => GameLocalMgr.Instance.CurrentRecord;
    public Common Flags => Common.Instance;
    public Transform Ball => Root._playerBall!;
    public PhysicsBody Body => Ball.GetComponent<PhysicsBody>()!;
    public Transform Rig => Root.CameraRoot!;
    public Transform Camera => Root._camera!;

    public void Step(int frames = 1) => World.RunFrames(frames, Dt);

    /// <summary>
    /// Rounds up to whole frames and adds one, so the time asked for has certainly passed: 0.5 s is
    /// 30 frames and runs 31, and 0 s still runs one.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt) + 1);

    public void Emit(string name, object? data = null) => EventMgr.Instance.Emit(name, data);

    /// <summary>The level numbers under "LevelRoot" once a frame has ended, so that destroyed instances are gone.</summary>
    public int[] LevelsAfterAFrame()
    {
        // Runs a frame first, because a destroyed level stays among the children until the frame
        // ends and would be counted beside its replacement.
        Step();
        return Root._levelRoot!.Children.Select(t => Number(t.GameObject)).ToArray();
    }

    /// <summary>
    /// Cuts the 9 characters of the prefix and the 7 of "(Clone)": "skyLevel_12(Clone)" gives 12. A
    /// null or destroyed level gives 0, which no level uses as they start at 1; a name of another
    /// form makes the parse throw.
    /// </summary>
    public static int Number(GameObject? level) =>
        level is { IsAlive: true } ? int.Parse(level.Name["skyLevel_".Length..^"(Clone)".Length]) : 0;
}
