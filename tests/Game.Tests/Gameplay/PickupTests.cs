/*
 * Lets the ball touch coins, keys and checkpoints and checks the counts, tips, sounds and events
 * that follow. The constructor sets up a floor, a ball three units away from the pick-up spots and
 * a recorder for two events. A test then builds its object with Pickup and calls Touch, which
 * moves the ball there and runs one frame. Many tests also call OnTriggerEnter by hand, to show
 * that a second contact changes nothing.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;
using Key = Bramblewisp.Game.Gameplay.LevelObjects.Key;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>Coins, keys and checkpoints: taken once by the ball, counted in the save record, confirmed by a tip.</summary>
public sealed class PickupTests
{
    private readonly GameplayScene _scene = new();
    private readonly PhysicsBody _ball;
    private readonly List<(string name, object? data)> _events = new();

    public PickupTests()
    {
        // The scene field is initialised before this body runs, so its World is there for the
        // floor and ball to join.
        GameplayScene.Floor();
        _ball = GameplayScene.Ball(new Vector3(0f, 0.5f, -3f));
        foreach (var name in new[] { EventName.playGetCoinParticle, EventName.updateResetBall })
            EventMgr.Instance.AddListener(name, (n, d) => _events.Add((n, d)));
    }

    /// <summary>A pick-up as the level templates have it: a trigger on the object, its parts as children.</summary>
    private static T Pickup<T>(Vector3 at, Transform? parent = null, params string[] parts) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // A world position, set after parenting, so a turned or moved parent does not shift the
        // pick-up.
        go.Transform.Position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        var under = go.Transform;
        foreach (var part in parts)
        {
            var child = new GameObject(part);
            child.Transform.SetParent(under, false);
            // Each part goes under the one before it: "key", "circle" builds key/circle, not two
            // siblings.
            under = child.Transform;
        }
        // Added last, when trigger and parts are in place, because the pick-up looks up its parts
        // as soon as it is added: the coin's body is checked before any frame has run.
        var pickup = go.AddComponent<T>();
        // as the game root hands it over when it loads the level
        if (pickup is LevelObject user) user.Mode = SkyBallMode.Instance;
        return pickup;
    }

    /// <summary>Puts the ball into the pick-up and runs the step that notices it.</summary>
    private void Touch(Component pickup)
    {
        // The ball is placed directly and not rolled, so a single physics step is enough to report
        // the overlap.
        _ball.Transform.Position = pickup.Transform.Position;
        _scene.Frames(1);
    }

    private int[] TipKinds() => _scene.Tips().Select(t => t.curType).ToArray();

    [Fact]
    public void ACoinTouchedTwiceCountsOnceAndRidesAboveTheBallUntilItIsGone()
    {
        GameLocalMgr.Instance.Coin = 7;
        var coin = Pickup<Coin>(new Vector3(0f, 0.5f, 0f), parts: "Coin");
        Assert.Equal("Coin", coin.body!.Name);
        Touch(coin);
        coin.OnTriggerEnter(_ball.GetComponent<SphereCollider>()!);   // a second touch straight after

        // One coin object is worth 10, so 7 becomes 17; counting the second touch would give 27.
        Assert.Equal(17, GameLocalMgr.Instance.Coin);
        Assert.Equal([(int)TipsEnum.getCoin], TipKinds());
        Assert.Equal([(EventName.playGetCoinParticle, (object?)new Vector3(0f, 1.5f, 0f))], _events);
        Assert.Contains(SoundName.eatCoin, GameplayScene.SoundsPlayed());
        Assert.Same(_ball.Transform, coin.target);

        _ball.Transform.Position = new Vector3(2f, 0.5f, 0f);
        _scene.Frames(2);
        // The coin keeps one unit above the ball, 0.5 + 1, and follows it to x = 2. The tolerance
        // covers the ball's own small movement in these frames.
        Assert.Equal(new Vector3(2f, 1.5f, 0f), coin.Transform.Position, new ToleranceComparer(0.05f));
        _scene.Frames(25);
        Assert.True(coin == null);
        Assert.Empty(_scene.Tips());   // the tip rose and went too
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]   // a fourth key: still three, tip all the same
    [InlineData(int.MaxValue, 3)]   // a damaged count does not wrap below three
    public void AKeyAddsOneUpToThreeAndIsSaved(int before, int after)
    {
        GameLocalMgr.Instance.Key = before;
        var key = Pickup<Key>(new Vector3(0f, 0.5f, 0f), parts: ["key", "circle"]);
        Assert.Equal("circle", key.circle!.Name);
        _scene.Frames(3);
        Assert.NotEqual(Quaternion.Identity, key.circle.LocalRotation);   // the ring spins
        Touch(key);
        key.OnTriggerEnter(_ball.GetComponent<SphereCollider>()!);

        Assert.Equal(after, GameLocalMgr.Instance.Key);
        Assert.Equal([(int)TipsEnum.getKey], TipKinds());
        // Six degrees is one frame of spin. Without the reset the three frames before the touch
        // would count too and give 24.
        Assert.Equal(6f, key.circle.LocalEulerAngles.Y, 2);   // set back, then one frame of spin
        // Reads the record back from storage over the values in memory, so the next assert sees
        // what was saved.
        GameLocalMgr.Instance.GetFromLocal();   // what was stored
        Assert.Equal(after, GameLocalMgr.Instance.Key);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]   // a sixth spare ball: still five, tip all the same
    [InlineData(int.MaxValue, 5)]   // a damaged count does not wrap
    public void ACheckpointBecomesTheRespawnPointAndGivesASpareBallUpToFive(int before, int after)
    {
        GameLocalMgr.Instance.BallNum = before;
        var root = new GameObject("sky_GameRoot").AddComponent<GameRootCtrl>();
        root.Bind(SkyBallMode.Instance);
        var spot = new GameObject("ResetPoint");
        spot.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // The checkpoint has no turn of its own; the 90 degrees expected for the respawn come to
        // it through its parent.
        var checkpoint = Pickup<ResetBall>(new Vector3(0f, 0.5f, 4f), spot.Transform);
        var model = new GameObject("Ball_01");
        model.Transform.SetParent(checkpoint.Transform, false);
        // Both references have to be set before the touch: the root receives the respawn point,
        // and the model is what disappears when the checkpoint is taken.
        checkpoint._gameRootCtrl = root;
        checkpoint._ball = model;

        Touch(checkpoint);
        checkpoint.OnTriggerEnter(_ball.GetComponent<SphereCollider>()!);
        _scene.Frames(1);

        Assert.True(checkpoint.isGet);
        // The respawn point lies 0.6 above the checkpoint: 0.5 + 0.6 = 1.1.
        Assert.Equal(new Vector3(0f, 1.1f, 4f), root._ballStartPos, new ToleranceComparer(1e-4f));
        Assert.Equal(new Vector3(0f, 90f, 0f), root._ballStartRot, new ToleranceComparer(1e-3f));
        Assert.Equal(after, GameLocalMgr.Instance.BallNum);
        Assert.Equal([(int)TipsEnum.getHp], TipKinds());
        Assert.Equal([(EventName.updateResetBall, (object?)null)], _events);
        Assert.True(model == null);
        GameLocalMgr.Instance.GetFromLocal();
        Assert.Equal(after, GameLocalMgr.Instance.BallNum);
    }

    [Fact]
    public void AWaterCoinCountsInTheWaterRecordWithItsOwnSound()
    {
        // The scene sets up SkyBall's UI manager but not the water one.
        UIMgr_Water.Instance.init();
        var water = WaterBallMode.Instance;
        // Load first, then set the count; the other way round, loading would overwrite the 5.
        water.GetFromLocal();
        water.Record.Coin = 5;
        int skyCoins = GameLocalMgr.Instance.Coin;
        var coin = Pickup<Prop_Coin_Water>(new Vector3(0f, 0.5f, 0f), parts: "Coin");
        // Pickup hands level objects the SkyBall mode, so this has to replace it before the touch
        // for the coin to count in the water record.
        coin.Mode = water;
        Touch(coin);

        Assert.Equal(15, water.Record.Coin);
        Assert.Equal(skyCoins, GameLocalMgr.Instance.Coin);
        Assert.Contains(SoundName_Water.eatCoin, SoundMgr_Water.Instance.sounds.Where(c => c.Clip is not null).Select(c => c.Clip!.Name));
        Assert.Equal([(EventName.playGetCoinParticle, (object?)new Vector3(0f, 1.5f, 0f))], _events);
    }

    [Fact]
    public void OnlyThePlayersBallTakesAPickup()
    {
        var coin = Pickup<Coin>(new Vector3(5f, 0.5f, 0f), parts: "Coin");
        // Overlaps the coin from the first frame and has a physics body, but lacks the "Player"
        // tag; the ball itself stays well away.
        var crate = GameplayScene.Box("Obj_Box", new Vector3(5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.AddComponent<PhysicsBody>();
        _scene.Frames(5);
        Assert.False(coin.isEat);
        Assert.Empty(_events);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore hash alike; one constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
