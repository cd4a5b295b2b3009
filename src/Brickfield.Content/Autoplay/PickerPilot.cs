using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Flow;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Answers the colour and pattern panels as a person would, with the pointer: once the swatches have
/// popped in it taps one (the second), then Done. A plot's offer it answers by tapping the choose button
/// of an offered building once the camera has settled on it; where a plot offers several, it takes them
/// in turn, one each time that plot comes round. <see cref="Steer"/> says whether it had the input this frame.
/// </summary>
public sealed class PickerPilot
{
    private const float ThinkSeconds = 0.4f;
    private const int Choice = 1;
    private const float LookSeconds = 1.4f;

    private readonly ButtonTapper _tapper = new();
    private readonly SceneLookup<ColorPickCanvas> _colorPanel = new();
    private readonly SceneLookup<TexturePickCanvas> _patternPanel = new();
    private bool _swatchTapped;
    private Component? _answering;
    private float _wait;
    private readonly SceneLookup<LevelLoader> _loader = new();
    private readonly Dictionary<BuildingsType, int> _timesOffered = new();
    private readonly List<BuildingPickItem> _offered = new();
    private bool _looking;
    private float _look;
    private (BuildingsType Plot, BuildingsType Pick)? _pressedPick;

    /// <summary>The buildings this pilot has chosen, in order.</summary>
    public List<BuildingsType> Chosen { get; } = new();

    public bool Steer(InputDriver driver)
    {
        // The release lands where the press did, whatever a real mouse did meanwhile.
        if (_tapper.Release(driver))
        {
            return true;
        }

        if (AnswerOffer(driver))
        {
            return true;
        }

        ColorPickCanvas? colors = _colorPanel.Get();
        TexturePickCanvas? patterns = _patternPanel.Get();
        Button? swatch;
        Button? done;
        Component? panel;
        if (colors != null && colors.IsOpen)
        {
            panel = colors;
            swatch = Swatch(colors.Buttons.Count > Choice ? colors.Buttons[Choice] : null);
            done = colors.SelectButton;
        }
        else if (patterns != null && patterns.IsOpen)
        {
            panel = patterns;
            swatch = Swatch(patterns.Buttons.Count > Choice ? patterns.Buttons[Choice] : null);
            done = patterns.SelectButton;
        }
        else
        {
            _answering = null;
            return false;
        }

        // One panel can open in the frame the other closes: each gets its own swatch tap.
        if (!ReferenceEquals(panel, _answering))
        {
            _answering = panel;
            _swatchTapped = false;
            _tapper.Forget();
            _wait = ThinkSeconds;
        }

        driver.SetStick(0f, 0f);
        // Real time: the panels do not depend on the game's time scale.
        _wait -= Time.UnscaledDeltaTime;
        Button? target = _swatchTapped ? done : swatch;
        if (_wait > 0f || !ButtonTapper.IsReady(done) || !ButtonTapper.IsReady(target))
        {
            return true;
        }

        if (!_swatchTapped)
        {
            _tapper.Tap(driver, target!);
            _swatchTapped = true;
            _tapper.Forget();
            _wait = ThinkSeconds;
            return true;
        }

        // Done is tapped again if the panel is still open a while later (a missed tap).
        _tapper.Tap(driver, target!);
        return true;
    }

    private static Button? Swatch(Component? button) => button?.GetComponent<Button>();

    private bool AnswerOffer(InputDriver driver)
    {
        _offered.Clear();
        PickerController? pickers = _loader.Get()?.GetCurrentLevel()?.LevelPickerController;
        if (pickers != null)
        {
            // By index: the list is read through its interface, whose enumerator would be a new object each frame.
            IReadOnlyList<BuildingPickItem> items = pickers.PickItems;
            for (int i = 0; i < items.Count; i++)
            {
                BuildingPickItem item = items[i];
                if (item != null && item.GameObject.ActiveInHierarchy && item.IsOffered)
                {
                    _offered.Add(item);
                }
            }
        }

        if (_offered.Count == 0)
        {
            // The offer closed after the tap: that plot's next turn takes its next building.
            if (_pressedPick is (BuildingsType plot, BuildingsType picked))
            {
                _timesOffered[plot] = Turn(plot) + 1;
                Chosen.Add(picked);
                _pressedPick = null;
            }

            _looking = false;
            return false;
        }

        driver.SetStick(0f, 0f);
        if (!_looking)
        {
            _looking = true;
            _look = LookSeconds;
            _tapper.Forget();
        }

        _look -= Time.UnscaledDeltaTime;
        BuildingPickItem pick = _offered[Turn(_offered[0].Type) % _offered.Count];
        Button? choose = pick.SelectButton;
        if (_look > 0f || !ButtonTapper.IsReady(choose))
        {
            return true;
        }

        UiRect rect = ((RectTransform)choose!.Transform).GetScreenRect();
        if (rect.Width <= 0f)
        {
            return true;
        }

        // Something over the button (the upgrade shop the builder stood on as the offer came): the others answer it first.
        Graphic? hit = World.GetSystem<UiSystem>().Raycast(rect.Center);
        if (hit == null || !hit.Transform.IsChildOf(choose.Transform))
        {
            _look = 0f;
            return false;
        }

        _tapper.Tap(driver, choose);
        _pressedPick = (_offered[0].Type, pick.Type);
        return true;
    }

    private int Turn(BuildingsType plot) => _timesOffered.TryGetValue(plot, out int turn) ? turn : 0;
}
