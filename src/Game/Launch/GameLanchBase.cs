using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.Framework.StateMachines;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Launch;

/// <summary>
/// The one launcher a mode scene holds: on creation it readies input, frame rate, the save record and the
/// mode's managers, then builds the procedure machine and starts it; every frame it drives the machine.
/// </summary>
public abstract class GameLanchBase<TSelf, TLaunch>(ModeServices mode) : SingletonAutoComponent<TSelf>
    where TSelf : GameLanchBase<TSelf, TLaunch>, new()
    where TLaunch : ProcedureBase
{
    /// <summary>The services of the launcher's mode, handed to its procedures.</summary>
    protected ModeServices Mode { get; } = mode;

    /// <summary>The mode's six manager classes, in the order the mode adds them.</summary>
    protected abstract Type[] Managers { get; }

    /// <summary>The mode's four procedures: Launch, PreLoad, Meun, MainGame, each given <see cref="Mode"/>.</summary>
    protected abstract ProcedureBase[] CreateProcedures();

    private const string LoadingScreen = "UI_Loading";

    // set when the mode cannot start: the damaged-files notice shows instead and nothing else runs
    private bool _stopped;

    protected override void OnCreate()
    {
        base.OnCreate();
        BackKey.Ensure(World!);
        Log.Info($"{Mode.Name} launcher starts.");
        Input.MultiTouchEnabled = false;
        Input.AxisSensitivity = Mode.Rules.DragAxisSensitivity;
        Time.TargetFrameRate = 60;
        Mode.GetFromLocal();
        foreach (var type in Managers) AddManager(type);
        Mode.InitScreens();
        // every screen of the mode, its loading screen first, comes from this bundle: without it the start would hang
        if (Mode.InterfaceBundle is null || !Mode.HasScreenTemplate(LoadingScreen))
        {
            GameFilesNotice.Show(Mode.InterfaceBundleName, Mode.InterfaceBundle is null ? null : LoadingScreen);
            _stopped = true;
            return;
        }
        var fsmManager = new FsmManager();
        var procedures = CreateProcedures();
        // the main menu starts play without knowing the procedure classes, which sit above it
        Mode.MainGameProcedure = procedures.OfType<MainGameProcedure>().Single().GetType();
        ProcedureManager.Instance.Initialize(fsmManager, procedures);
        ProcedureManager.Instance.StartProcedure<TLaunch>();
    }

    // the machine counts updates, not seconds: a procedure that needs time reads the frame time itself
    protected override void OnUpdate()
    {
        if (!_stopped) ProcedureManager.Instance.OnUpdate(1.0f, 1.0f);
    }

    /// <summary>A new object named after <typeparamref name="T"/> under the launcher, holding a <typeparamref name="T"/>.</summary>
    public T AddManager<T>() where T : Component, new() => (T)AddManager(typeof(T));

    private Component AddManager(Type type)
    {
        var go = new GameObject(type.Name);
        go.Transform.SetParent(Transform, false);
        return go.AddComponent(type);
    }
}
