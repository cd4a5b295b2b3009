/*
 * Holds the translations in a fixed table and serves them for one current language. Setting
 * Language turns a code into a column index, and GetText picks that column from the row of its
 * key. Codes, NativeNames and each row of Texts share one order, so a language is added or moved
 * in all of them together. LocalizedText compares the Language reference to notice a change, which
 * is why the getter returns the string from Codes and not the one it was given.
 */
using Brickfield.Engine.Logging;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Content.Hud;

/// <summary>
/// The texts of the first building site in the game's nine languages, looked up by their English key.
/// A key without a text in the current language reads in English, an unknown key as itself.
/// </summary>
public sealed class TextTable : ILocalization
{
    /// <summary>
    /// The constants are keys as well as English texts: changing one changes the key that callers
    /// look up.
    /// </summary>
    public const string NeedMore = "Need more";
    public const string Planks = "Planks";
    public const string Blocks = "Blocks";
    public const string Bricks = "Bricks";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";
    public const string LanguageLabel = "Language";
    public const string Completed = "Completed";
    public const string Next = "Next";
    public const string DragOrKeysToMove = "Drag or WASD to move";
    public const string Sell = "Sell";
    public const string House = "House";

    /// <summary>
    /// Matched exactly, including case: "de" is found, "DE" is not.
    /// </summary>
    private static readonly string[] Codes = { "en", "ru", "de", "fr", "es", "pt", "jp", "kr", "zh" };

    /// <summary>Each language's own name, in <see cref="LanguagesEnum"/> order.</summary>
    public static readonly string[] NativeNames = { "English", "Русский", "Deutsch", "Français", "Español", "Português", "日本語", "한국어", "中文" };

    /// <summary>
    /// Rows need one text for each code, because GetText indexes them without a length check. Keys
    /// are compared ordinally, so "planks" does not find "Planks".
    /// </summary>
    private static readonly Dictionary<string, string[]> Texts = new(StringComparer.Ordinal)
    {
        [NeedMore] = new[] { "Need more", "Нужно больше", "Mehr benötigt", "Il en faut plus", "Se necesitan más", "Precisa de mais", "もっと必要", "더 필요해요", "需要更多" },
        [Planks] = new[] { "Planks", "Доски", "Bretter", "Planches", "Tablones", "Tábuas", "板", "판자", "木板" },
        [Blocks] = new[] { "Blocks", "Блоки", "Blöcke", "Blocs", "Bloques", "Blocos", "ブロック", "블록", "方块" },
        [Bricks] = new[] { "Bricks", "Кирпичи", "Ziegel", "Briques", "Ladrillos", "Tijolos", "レンガ", "벽돌", "砖块" },
        [Music] = new[] { "Music", "Музыка", "Musik", "Musique", "Música", "Música", "音楽", "음악", "音乐" },
        [Sound] = new[] { "Sound", "Звук", "Ton", "Son", "Sonido", "Som", "サウンド", "사운드", "声音" },
        [Vibration] = new[] { "Vibration", "Вибрация", "Vibration", "Vibration", "Vibración", "Vibração", "振動", "진동", "振动" },
        [LanguageLabel] = new[] { "Language", "Язык", "Sprache", "Langue", "Idioma", "Idioma", "言語", "언어", "语言" },
        [Completed] = new[] { "Completed", "Завершено", "Abgeschlossen", "Terminé", "Hecho", "Concluído", "完了", "완료", "完成" },
        [Next] = new[] { "Next", "Далее", "Weiter", "Suivant", "Siguiente", "Próximo", "次へ", "다음", "下一个" },
        [DragOrKeysToMove] = new[] { "Drag or WASD to move", "Перетаскивайте или WASD, чтобы идти", "Ziehen oder WASD zum Bewegen", "Glissez ou WASD pour bouger", "Arrastra o WASD para moverte", "Arraste ou WASD para mover", "ドラッグかWASDで移動", "드래그 또는 WASD로 이동", "拖动或WASD移动" },
        [Sell] = new[] { "Sell", "Продать", "Verkaufen", "Vendre", "Vender", "Vender", "売る", "판매", "出售" },
        [House] = new[] { "House", "Дом", "Haus", "Maison", "Casa", "Casa", "家", "집", "房子" },
    };

    /// <summary>
    /// Column in each row; it starts at 0, so English applies until a language is set.
    /// </summary>
    private int _index;

    /// <summary>The language code; the same string instance while the language stays, so callers can compare references.</summary>
    public string Language
    {
        get => Codes[_index];
        set
        {
            int index = Array.IndexOf(Codes, value);
            // An unknown or null code switches to English and does not keep the language set
            // before.
            if (index < 0)
            {
                Log.Warning($"Language '{Log.Value(value)}' has no texts; English is used");
                index = 0;
            }

            _index = index;
        }
    }

    public string GetText(string key)
    {
        if (!Texts.TryGetValue(key, out string[]? texts))
        {
            // Lets a caller show text that has no row, unchanged in each language.
            return key;
        }

        // With "jp" the index is 6, so the key "Planks" gives "板".
        return texts[_index];
    }
}
