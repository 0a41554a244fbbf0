using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Screens.Loading;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Launch;

/// <summary>
/// PixelBall's PreLoad: the page manager announces its pages and reports them ready; the bar shows
/// that share, and the procedure moves on at its first update.
/// </summary>
public sealed class Procedure_PreLoad_PixelBall : ProcedureBase
{
    public UI_Loading_Ctrl_PixelBall? loadingUi;
    public float MaxProload;
    public float CurrLoadNum;
    public float loadSchedule;
    public IFsm<IProcedureManager>? curProcedureOwner;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Debugger.Log("*******启动预加载************");
        loadingUi = UIMgr_PixelBall.Instance.ShowUIView("UI_Loading", "") as UI_Loading_Ctrl_PixelBall;
        ABPageMgr_PixelBall.Instance.judgePlatform(num =>
        {
            MaxProload = num;
            if (num > 0) ABPageMgr_PixelBall.Instance.init(() => CurrLoadNum++);
        });
    }

    protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        curProcedureOwner = procedureOwner;
        // no pages announced shows an empty bar rather than a division by zero
        float ready = MaxProload > 0f ? CurrLoadNum / MaxProload : 0f;
        loadSchedule = MathF.Min(loadSchedule + 0.5f * Time.DeltaTime, ready);
        loadingUi?.updateSlider(loadSchedule);
        loadSchedule = 0f;
        UIMgr_PixelBall.Instance.DestroyAllView();
        ChangeState<Procedure_Meun_PixelBall>(procedureOwner);
        GameRoots.Create<GameRootCtrl_PixelBall>(PixelBallMode.Instance);
    }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        PixelBallMode.Instance.ClearScreens();
    }
}
