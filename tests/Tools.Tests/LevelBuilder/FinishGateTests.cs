using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Tools.LevelBuilder;

namespace Bramblewisp.Tools.Tests.LevelBuilder;

/// <summary>
/// After a win the camera flies in to its rest behind the next level's start, under the gate that finishes the
/// level before, rising about a unit above its rest on the way. A bar just above that height fills the top of the
/// view as a flat band, so the bar's underside keeps well clear of it on every level.
/// </summary>
public sealed class FinishGateTests
{
    private const float FlightRise = 1f, Clearance = 1.5f;

    [Fact]
    public void TheCameraFliesInWellUnderEveryGatesBar()
    {
        ComponentTypes.Register(typeof(LevelGuide).Assembly);
        var course = Course.Sky;
        var recipes = RecipeParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Recipes", "sky.txt")), "sky.txt", course);
        float cameraRest = course.BallCentre + ModeRules.Sky.Camera.StartPos.Y;
        var low = new List<string>();
        foreach (var level in Chain.Build(recipes, new Palette(course)))
        {
            var start = level.Root.Transform.Find("PointRoot/StartPoint")!.Position;
            var bar = level.Root.Transform.Find("Track/Arch/Top")!;
            float underside = bar.Position.Y - bar.LocalScale.Y / 2f - start.Y;
            if (underside < cameraRest + FlightRise + Clearance) low.Add($"{level.Name}: {underside:0.00} above the start");
        }
        Assert.True(low.Count == 0, $"bars below {cameraRest + FlightRise + Clearance:0.00}: " + string.Join(", ", low.Take(10)));
    }
}
