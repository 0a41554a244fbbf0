using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Launch;

/// <summary>A mode's first procedure: the display language from the device's, and the unlock lists on first run.</summary>
public abstract class LaunchProcedure<TPreLoad>(ModeServices mode) : ProcedureBase where TPreLoad : ProcedureBase
{
    protected ModeServices Mode { get; } = mode;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        LaunchLangenge();
        setLocaData();
    }

    protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        ChangeState<TPreLoad>(procedureOwner);
    }

    public void LaunchLangenge()
    {
        var language = LanguageOf(Platform.Language);
        Log.Info($"{Mode.Name}: device language {Platform.Language}, texts in {language}.");
        Mode.UseLanguage(language);
    }

    public static LanguageType LanguageOf(SystemLanguage device) => device switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => LanguageType.ChineseSimplified,
        SystemLanguage.ChineseTraditional => LanguageType.ChineseTraditional,
        _ => LanguageType.English,
    };

    /// <summary>On first run only the first ball and the first sky box are owned; both lists are written together.</summary>
    public void setLocaData()
    {
        int balls = Mode.BallRowCount, skys = Mode.SkyRowCount;
        var record = Mode.Record;
        if (record.ballLockArr is not null && record.skyBoxLockArr is not null) return;
        OnSeeding();
        record.ballLockArr = FirstOwned(balls);
        record.skyBoxLockArr = FirstOwned(skys);
        Mode.SaveToLocal();
        Log.Info($"{Mode.Name}: first run, the first of {balls} balls and of {skys} sky boxes are owned.");
    }

    /// <summary>Runs just before the unlock lists are built.</summary>
    protected virtual void OnSeeding() { }

    private static string FirstOwned(int count) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => i == 0 ? "True" : "False"));
}
