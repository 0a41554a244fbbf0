using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.Game.Services.Localization;

/// <summary>
/// A mode's localised values by key, in the current language, built from its language table. In the
/// desktop editor SkyBall and WaterBall follow the hub's interface language instead; PixelBall never does.
/// </summary>
public abstract class LocalizationMgrBase<TSelf> : SingletonComponent<TSelf> where TSelf : LocalizationMgrBase<TSelf>, new()
{
    private LanguageType m_Language = LanguageType.ChineseSimplified;

    public Dictionary<string, string?> ConfigDic { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Run whenever <see cref="Language"/> is set.</summary>
    public Action? ChangeLanguage;

    public LanguageType Language
    {
        get => m_Language;
        set
        {
            m_Language = value;
            ChangeLanguage?.Invoke();
        }
    }

    /// <summary>The mode's language rows, in file order.</summary>
    protected abstract IEnumerable<ILanguageRow> Rows();

    /// <summary>Whether the editor's interface language picks the column (SkyBall and WaterBall).</summary>
    protected virtual bool FollowsEditorLanguage => true;

    public void LoadCSV()
    {
        var table = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var row in Rows()) table[row.Key] = ValueOf(row);
        ConfigDic = table;
    }

    public string? GetValueByKey(string key) => ConfigDic.TryGetValue(key, out var value) ? value : null;

    /// <summary>Waits for the end of the frame, then loads the table.</summary>
    public System.Collections.IEnumerator LoadLanguageConfig()
    {
        yield return Wait.EndOfFrame;
        LoadCSV();
    }

    private string? ValueOf(ILanguageRow row)
    {
        if (FollowsEditorLanguage && World?.Platform.Kind == PlatformKind.DesktopEditor)
        {
            return MyGamemanager.language switch
            {
                MyLanguage.Chinese => row.ChineseSimplifiedText,
                MyLanguage.English => row.EnglishText,
                _ => null,
            };
        }
        if ((byte)m_Language > (byte)LanguageType.Vietnamese)
            throw new ArgumentOutOfRangeException(nameof(Language), m_Language, "Not a language of the table.");
        return m_Language switch
        {
            LanguageType.ChineseSimplified => row.ChineseSimplifiedText,
            LanguageType.ChineseTraditional => row.ChineseTraditionalText,
            LanguageType.English => row.EnglishText,
            _ => null,
        };
    }
}
