/*
 * Checks the state in which each mode's flags object starts: the fields common to the three modes,
 * the fields particular to one, and the ball and sky lists against the config tables. Each test
 * makes a new world before it touches an Instance, so that it sees starting values and not what
 * another test has set.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Services;

public class CommonConstructionTests
{
    /// <summary>
    /// A record compares by value, so a single Assert.Equal covers all ten fields and a failure
    /// prints them together.
    /// </summary>
    private sealed record Shared(bool isCameraRun, bool isGame, bool isNewProperty, int maxLevelNum, bool isSkinTrial,
        int skinTrialNum, int skinTrialParameter, int curSkinTrialIndex, float ForceMaxSpeed, Vector2 speed);

    /// <summary>
    /// Each mode's class derives from CommonBase closed over itself, so the three objects differ in
    /// type; the type parameter lets one method copy the fields from any of them.
    /// </summary>
    private static Shared Read<T>(CommonBase<T> c) where T : CommonBase<T>, new() =>
        new(c.isCameraRun, c.isGame, c.isNewProperty, c.maxLevelNum, c.isSkinTrial,
            c.skinTrialNum, c.skinTrialParameter, c.curSkinTrialIndex, c.ForceMaxSpeed, c.speed);

    [Theory]
    [InlineData("SkyBall", 50)]
    [InlineData("WaterBall", 20)]
    [InlineData("PixelBall", 50)]
    public void Shared_flags_start_cleared_with_the_mode_level_count(string mode, int levels)
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        var shared = mode switch
        {
            "SkyBall" => Read(Common.Instance),
            "WaterBall" => Read(Common_Water.Instance),
            _ => Read(Common_PixelBall.Instance),
        };
        // Only the level count depends on the mode; the other fields that do not start at false or
        // zero are skinTrialParameter at 4 and ForceMaxSpeed at 10.
        Assert.Equal(new Shared(false, false, false, levels, false, 0, 4, 0, 10f, Vector2.Zero), shared);
    }

    [Fact]
    public void Mode_particular_fields_start_at_their_values()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        Assert.False(Common.Instance.isIdle);
        Assert.False(Common_Water.Instance.isIdle);
        Assert.Null(Common_Water.Instance._camera3D);
        Assert.False(Common_PixelBall.Instance.isOneMain);
        Assert.Equal(new Vector3(0f, 3f, -7f), Common_PixelBall.Instance.cameraStartPos);
    }

    [Fact]
    public void The_one_level_modes_flags_hold_every_row_of_their_ball_and_sky_tables_from_the_start()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        // Nothing is called to fill the lists beforehand, so they must be complete on first
        // access. The comparison covers order as well as content, since both sides become arrays
        // of names.
        Assert.Equal(Names(GameConfigDataBase_Water.GetConfigDatas<balls_Water>().Select(r => r.name)), Names(Common_Water.Instance.bollConfig.Select(r => r.name)));
        Assert.Equal(Names(GameConfigDataBase_Water.GetConfigDatas<skys_Water>().Select(r => r.name)), Names(Common_Water.Instance.skyConfig.Select(r => r.name)));
        Assert.Equal(Names(GameConfigDataBase_PixelBall.GetConfigDatas<balls_PixelBall>().Select(r => r.name)), Names(Common_PixelBall.Instance.ballConfig.Select(r => r.name)));
        Assert.Equal(Names(GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>().Select(r => r.name)), Names(Common_PixelBall.Instance.skyConfig.Select(r => r.name)));
    }

    // the shipped tables have rows: an empty list would pass for a full one
    private static string[] Names(IEnumerable<string> names)
    {
        var all = names.ToArray();
        Assert.NotEmpty(all);
        return all;
    }

    [Fact]
    public void Each_mode_keeps_its_own_flags()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        // A different field is changed in each of two modes, so a value leaking either way would
        // be seen.
        Common.Instance.isGame = true;
        Common_Water.Instance.skinTrialNum = 3;
        // Instance must keep handing back one object, or a flag set through it would be lost at
        // the next read.
        Assert.Same(Common.Instance, Common.Instance);
        Assert.True(Common.Instance.isGame);
        Assert.False(Common_Water.Instance.isGame);
        Assert.False(Common_PixelBall.Instance.isGame);
        Assert.Equal(0, Common.Instance.skinTrialNum);
        Assert.Equal(3, Common_Water.Instance.skinTrialNum);
    }
}
