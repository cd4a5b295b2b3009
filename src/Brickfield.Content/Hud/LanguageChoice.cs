using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;

namespace Brickfield.Content.Hud;

/// <summary>
/// The language button of the settings: each press moves to the next language and keeps the choice,
/// which from then on wins over the device language. Part names in hints follow the language.
/// </summary>
public sealed class LanguageChoice : Component
{
    public const string LanguageKey = "Language";

    private Text? _label;
    private Button? _button;

    public void SetUp(Button button, Text label)
    {
        _button = button;
        _label = label;
    }

    /// <summary>Applies a stored choice over the device language (see <see cref="StoredLanguage"/>).</summary>
    public static void ApplyStored()
    {
        // A language asked for on the command line wins over the stored choice for that session.
        string stored = Stores.Preferences.GetString(LanguageKey, string.Empty);
        if (stored.Length > 0 && SimpleLocalizationManager.LanguageOverride is null)
        {
            PlatformServices.Localization.Language = stored;
        }

        NamePools();
    }

    /// <summary>The part pools' names are what the "need more" hint shows.</summary>
    public static void NamePools()
    {
        PartsPoolController? pool = PartsPoolController.Instance;
        if (pool == null)
        {
            return;
        }

        for (int i = 0; i < pool.Pools.Count; i++)
        {
            PoolInfo info = pool.Pools[i];
            string key = info.type switch
            {
                PartType.Block => TextTable.Blocks,
                PartType.Brick => TextTable.Bricks,
                _ => TextTable.Planks,
            };
            info.name = PlatformServices.Localization.GetText(key);
        }
    }

    public void Next()
    {
        int index = (int)Current() + 1;
        if (index >= TextTable.NativeNames.Length)
        {
            index = 0;
        }

        string code = ((LanguagesEnum)index).ToString();
        PlatformServices.Localization.Language = code;
        Stores.Preferences.SetString(LanguageKey, code);
        NamePools();
        ShowCurrent();
    }

    protected override void OnEnable()
    {
        if (_button != null)
        {
            _button.OnClick += Next;
        }

        ShowCurrent();
    }

    protected override void OnDisable()
    {
        if (_button != null)
        {
            _button.OnClick -= Next;
        }
    }

    private static LanguagesEnum Current() =>
        Enum.TryParse(PlatformServices.Localization.Language, out LanguagesEnum language) ? language : LanguagesEnum.en;

    private void ShowCurrent()
    {
        if (_label != null)
        {
            _label.Value = TextTable.NativeNames[(int)Current()];
        }
    }
}
