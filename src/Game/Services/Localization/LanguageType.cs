namespace Bramblewisp.Game.Services.Localization;

/// <summary>Languages a mode's texts can be asked in; only three have columns in the tables.</summary>
public enum LanguageType : byte
{
    Afrikaans, Albanian, Arabic, Basque, Belarusian, Bulgarian, Catalan, ChineseSimplified, ChineseTraditional,
    Croatian, Czech, Danish, Dutch, English, Estonian, Faroese, Finnish, French, Georgian, German, Greek, Hebrew,
    Hungarian, Icelandic, Indonesian, Italian, Japanese, Korean, Latvian, Lithuanian, Macedonian, Malayalam,
    Norwegian, Persian, Polish, PortugueseBrazil, PortuguesePortugal, Romanian, Russian, SerboCroatian,
    SerbianCyrillic, SerbianLatin, Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese,
}
