using Bramblewisp.Game.Tests.Screens;

namespace Bramblewisp.Game.Tests.Services.Modes;

/// <summary>What every mode derives from its own table and record in one place: row names, unlock kinds and keys.</summary>
public sealed class ModeFactsTests
{
    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void NamesAndUnlockKindsFollowTheRowsAndKeysOnlyTheModesThatHaveThem(string name)
    {
        var mode = ScreenWorld.Mode(name);
        ScreenWorld.Open(mode);
        var rows = mode.BallRows;
        Assert.NotEmpty(rows);
        Assert.Equal(rows.Count, mode.BallRowCount);
        Assert.Equal(rows[^1].name, mode.BallName(rows.Count - 1));
        Assert.Equal("", mode.BallName(rows.Count));
        Assert.Equal("", mode.BallName(-1));
        Assert.Equal(rows.Select(r => r.unlock_type), mode.BallUnlockTypes);
        Assert.Equal(mode.SkyRows.Count, mode.SkyRowCount);

        mode.Key = 2;
        // WaterBall's record has no keys: asking gives none and setting does nothing
        Assert.Equal(name == "WaterBall" ? null : 2, mode.Key);
    }
}
