/*
 * Checks that a running interface allocates no managed memory per frame once warmed up. The test
 * puts a button, a slider, a text panel and a polling component in one world, queues scripted
 * mouse and touch input, and measures the frames that play it. Script only queues input; RunFrames
 * consumes it.
 */
namespace Bramblewisp.Engine.Tests.UITests;

public class FrameAllocationTests
{
    /// <summary>Does per frame what the menus and the ball do: read the axes, the touches and the over-interface test.</summary>
    private sealed class Reader : Component
    {
        public float Sum;
        public int OverUi;

        protected internal override void OnUpdate()
        {
            Sum += Engine.Input.GetAxis("Mouse X") + Engine.Input.GetAxis("Mouse Y");
            if (Engine.Input.TouchCount > 0 && Engine.Input.GetTouch(0).Phase == TouchPhase.Moved) Sum += 1;
            if (Ui.IsPointerOverUi()) OverUi++;
        }
    }

    [Fact]
    public void Input_and_pointer_routing_allocate_nothing_per_frame()
    {
        var ui = new UiFixture();
        var (button, _) = ui.ButtonNode("Btn", 0, 0, 300, 300);
        int clicks = 0;
        button.AddListener(() => clicks++);
        var slider = ui.ImageNode("Track", 0, 600, 600, 60).GameObject.AddComponent<Slider>();
        // A new slider ignores drags until this is set.
        slider.Interactable = true;
        ui.ImageNode("Panel", 0, -600, 800, 400).GameObject.AddComponent<Text>();
        var reader = new GameObject("reader").AddComponent<Reader>();

        void Script()
        {
            ui.Script.Drag(UiFixture.Screen(-400, 0), UiFixture.Screen(400, 300), frames: 20);
            ui.Script.Click(UiFixture.Screen(0, 0));
            ui.Script.Drag(UiFixture.Screen(-200, 600), UiFixture.Screen(200, 600), frames: 10);
            ui.Script.TouchDrag(1, UiFixture.Screen(0, -600), UiFixture.Screen(100, -500), frames: 10);
        }

        Script();
        ui.World.RunFrames(60);   // warm up: scripted frame lists are pooled from here on
        Script();

        // Taken after the warm-up, so the later comparison proves that the button was really
        // clicked during the measured frames and the zero is not that of an idle world.
        int clicksBefore = clicks;
        // The frames play the script queued just above, then the next one is queued, so both
        // playing and queuing are measured.
        long allocated = SteadyState.AllocatedBytes(() => { ui.World.RunFrames(60); Script(); });

        Assert.Equal(0, allocated);
        Assert.True(clicks > clicksBefore);
        Assert.True(reader.OverUi > 0);
    }
}
