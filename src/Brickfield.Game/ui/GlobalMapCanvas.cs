/*
 * Runs the map screen from opening to fade-out. Open and OpenFirstLevel share one path: the
 * private SetUp, EnsureMarks for missing marks and ground, Show, then Begin, which centres the
 * scroll view and starts AnimateMarks. The play button leads to Close, which broadcasts what comes
 * next and fades the group; OnFadedOut then disables the canvas. While the canvas is enabled,
 * LateUpdate switches marks and tiles on and off by their distance from the viewport. The loops
 * run over _marksList, and _marks finds a mark by its level.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.UI;

/// <summary>
/// The world map between levels: a horizontal road of level marks in a scroll view. Marks (and the
/// ground tiles under the road) are made on demand from templates as the level count grows, so the
/// map never runs out. Opening it locks the world, centres the level's mark and animates the marks
/// in; the play button, shown while the active mark is chosen, starts the level.
/// </summary>
public sealed class GlobalMapCanvas : Component
{
    public const float FadeTime = 1f;
    private const float MarkStagger = 0.03f;

    /// <summary>Marks farther than this behind the opened level appear at rest, so a long map opens as fast as a short one.</summary>
    private const int AnimatedMarksBehind = 8;

    internal List<MapLevelMark> _marksList = new();
    internal Canvas? _selfCanvas;
    internal CanvasGroup? _group;
    internal Button? _playButton;
    internal Text? _levelText;
    internal ScrollView? _scroll;
    internal MapLevelMark? _markTemplate;
    internal RectTransform? _marksParent;
    internal RectTransform? _tileTemplate;
    internal RectTransform? _tilesParent;
    internal MapLayout _layout = new();

    public MapLayout Layout => _layout;

    private readonly Dictionary<int, MapLevelMark> _marks = new();
    private readonly List<RectTransform> _tiles = new();
    private bool _isFirstLevel;
    private bool _hasFirstLevel;
    private bool _isSetUp;
    private int _openedLevel;
    private TimedTask? _marksTask;
    private Action? _closed;

    public bool IsOpen => _selfCanvas != null && _selfCanvas.Enabled;

    public bool IsFirstLevel => _isFirstLevel;

    public IReadOnlyList<MapLevelMark> Marks => _marksList;

    public Button? PlayButton => _playButton;

    public Text? LevelText => _levelText;

    public ScrollView? Scroll => _scroll;

    public MapLevelMark? GetMark(int level) => _marks.TryGetValue(level, out MapLevelMark? mark) ? mark : null;

    /// <summary>Scene set-up of the screen's pieces.</summary>
    public void SetUp(GlobalMapView view)
    {
        // These fields need to be filled before Awake runs, because Awake hooks Close to the play
        // button it finds then and hides that button through the private SetUp.
        _selfCanvas = view.SelfCanvas;
        _group = view.Group;
        _scroll = view.Scroll;
        _levelText = view.LevelText;
        _playButton = view.PlayButton;
        _layout = view.Layout;
        _marksParent = view.MarksParent;
        _tilesParent = view.TilesParent;
        _tileTemplate = view.TileTemplate;
        _markTemplate = view.MarkTemplate;
    }

    protected override void Awake()
    {
        _closed = OnFadedOut;
        ListenWhileEnabled<int>(MessagesKeys.OPEN_GLOBAL_MAP, Open);
        ListenWhileEnabled(MessagesKeys.SHOW_GLOBAL_MAP_FIRST_LEVEL, OpenFirstLevel);
        ListenWhileEnabled<bool>(MessagesKeys.TOGGLE_PLAY_BUTTON_ON_MAP, TogglePlayButton);
        _playButton?.OnClick += Close;
        SetUp();
    }

    /// <summary>Shows the level-0 mark (the map is shown before the first level).</summary>
    public void ActivateFirstMark()
    {
        SetUp();
        EnsureMarks(0);
        if (_marksList.Count > 0)
        {
            _marksList[0].GameObject.SetActive(true);
        }

        _hasFirstLevel = true;
    }

    public void Open(int level)
    {
        if (level < 0)
        {
            Log.Warning($"GlobalMapCanvas: asked to open for level {level}; opening for level 0");
            level = 0;
        }

        // SetUp comes first because its first run blanks the group and disables the canvas, which
        // would hide the map again if it ran after Show.
        SetUp();
        DataController.IsGlobalMapOpen = true;
        Messenger.Broadcast(MessagesKeys.LOCK_MOVEMENT);
        // The marks have to exist before GetMark is asked for one. With MarksAhead at 5, opening
        // level 12 makes sure of marks 0 to 17, so the road goes on past the active mark.
        EnsureMarks(level + _layout.MarksAhead);
        GetMark(level)?.ChangeState(LevelMarkState.Active);
        Show();
        SetHeading(level);
        // Show has just killed any fade-out still running; otherwise that tween would pull this
        // alpha back to 0 and its callback would disable the reopened canvas.
        SetAlpha(1f);
        _isFirstLevel = false;
        Begin(level);
    }

    /// <summary>The map before the very first level: as <see cref="Open"/> for level 0 but not remembered as open.</summary>
    public void OpenFirstLevel()
    {
        SetUp();
        Messenger.Broadcast(MessagesKeys.LOCK_MOVEMENT);
        EnsureMarks(_layout.MarksAhead);
        GetMark(0)?.ChangeState(LevelMarkState.Active);
        Show();
        SetAlpha(1f);
        SetHeading(0);
        _isFirstLevel = true;
        Begin(0);
    }

    public void TogglePlayButton(bool state)
    {
        // Returning when the state already matches keeps a repeated true from starting a second
        // endless shake on the same button.
        if (_playButton == null || _playButton.GameObject.ActiveSelf == state)
        {
            return;
        }

        Transform button = _playButton.Transform;
        if (state)
        {
            _playButton.GameObject.SetActive(true);
            button.LocalScale = Vector3.One;
            Tweens.ShakeScale(button, 1f, 0.2f, vibrato: 1, randomness: 0f, fadeOut: true).WithLoops(-1);
        }
        else
        {
            _playButton.GameObject.SetActive(false);
            // The shake loops without end, so it is killed before the scale is reset; a live tween
            // would write its own scale over the reset.
            Tweens.Kill(button);
            button.LocalScale = Vector3.One;
        }
    }

    private void Close()
    {
        DataController.IsGlobalMapOpen = false;
        Messenger.Broadcast(MessagesKeys.UNLOCK_MOVEMENT);
        if (_isFirstLevel)
        {
            Messenger.Broadcast(MessagesKeys.LOAD_CURRENT_LEVEL);
            Messenger.Broadcast(MessagesKeys.START_MOVEMENT_TUTORIAL);
            Messenger.Broadcast(MessagesKeys.ACTIVATE_BOOTH_PICKER);
            Messenger.Broadcast(MessagesKeys.START_TUTORIAL);
        }
        else
        {
            Messenger.Broadcast(MessagesKeys.NEXT_LEVEL_CLICKED);
        }

        // The entrance has to stop before the marks are deactivated, or it would go on activating
        // the remaining ones behind the fade.
        StopMarksTask();
        for (int i = 0; i < _marksList.Count; i++)
        {
            _marksList[i].Deactivate();
        }

        MapLevelMark.CurrentMark?.Close();
        TogglePlayButton(false);
        if (_group != null)
        {
            // Nothing on the map takes a tap while it fades away.
            _group.Interactable = false;
            Tweens.Kill(_group);
            Tweens.Fade(_group, 0f, FadeTime).WithEase(Ease.Linear).OnComplete(_closed);
        }
        else
        {
            OnFadedOut();
        }
    }

    /// <summary>
    /// Only the ground and marks near the viewport stay active, so a map of hundreds of levels draws
    /// and hit-tests about as much as a short one.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!IsOpen || _scroll?.Viewport is not RectTransform viewport || _scroll.Content is not RectTransform content)
        {
            return;
        }

        // Enough for a mark's panel that reaches past the edge.
        float margin = 300f;
        // Content moves left as the map scrolls right, so its negated X is the viewport's left
        // edge in content units. With content at -1000 and a viewport 800 wide, left is 700 and
        // right is 700 + 800 + 600 = 2100: the visible 1000 to 1800 plus 300 on both sides.
        float left = -content.AnchoredPosition.X - margin;
        float right = left + viewport.Rect.Width + 2f * margin;
        float tileWidth = _layout.TileWidth;
        for (int i = 0; i < _tiles.Count; i++)
        {
            float x = _tiles[i].AnchoredPosition.X;
            SetActive(_tiles[i].GameObject, x + tileWidth >= left && x <= right);
        }

        for (int i = 0; i < _marksList.Count; i++)
        {
            MapLevelMark mark = _marksList[i];
            float x = _layout.PositionOf(mark.Level).X;
            // This runs each frame while the map is open, so the level-0 rule has to hold here
            // too, or the mark that MakeMark hid would come back.
            bool shown = (mark.Level != 0 || _hasFirstLevel) && x >= left && x <= right;
            SetActive(mark.GameObject, shown);
        }
    }

    private static void SetActive(GameObject go, bool active)
    {
        if (go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }

    /// <summary>
    /// Runs when the fade ends, or straight from Close when there is no group. CurrentMark turns
    /// Completed after the map has faded, and is then cleared so a later Close does not act on it
    /// again.
    /// </summary>
    private void OnFadedOut()
    {
        MapLevelMark.CurrentMark?.ChangeState(LevelMarkState.Completed);
        MapLevelMark.CurrentMark = null;
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }
    }

    /// <summary>
    /// Does its work once, however often it is called: Awake, ActivateFirstMark and both openers
    /// call it, so the map is ready whichever comes first. Marks already in the list are indexed by
    /// level, and the first one listed for a level is the one GetMark returns.
    /// </summary>
    private void SetUp()
    {
        if (_isSetUp)
        {
            return;
        }

        _isSetUp = true;
        if (_playButton != null)
        {
            _playButton.GameObject.SetActive(false);
        }

        SetAlpha(0f);
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }

        for (int i = 0; i < _marksList.Count; i++)
        {
            MapLevelMark mark = _marksList[i];
            if (!_marks.TryAdd(mark.Level, mark))
            {
                Log.Error($"GlobalMapCanvas: two marks for level {mark.Level}; the second one is ignored");
            }
        }
    }

    /// <summary>Makes every missing mark up to <paramref name="lastLevel"/> and the ground under them.</summary>
    private void EnsureMarks(int lastLevel)
    {
        if (_markTemplate != null && _marksParent != null)
        {
            for (int level = 0; level <= lastLevel; level++)
            {
                if (!_marks.ContainsKey(level))
                {
                    MakeMark(level);
                }
            }
        }

        if (_scroll?.Content is RectTransform content)
        {
            float width = MathF.Max(content.SizeDelta.X, _layout.ContentWidth(lastLevel));
            content.SizeDelta = content.SizeDelta with { X = width };
            EnsureTiles(width);
        }
    }

    /// <summary>
    /// Needs _markTemplate to be set, which EnsureMarks checks. The template itself is changed and
    /// keeps the values of the last mark made, so they are written afresh for every copy.
    /// </summary>
    private void MakeMark(int level)
    {
        // The template's fields are set first: the copy reads its level and stored state on creation.
        MapLevelMark template = _markTemplate!;
        template._level = level;
        template._levelName = _layout.NameKeyOf(level);
        template._levelMoney = _layout.MoneyOf(level);
        if (template.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = _layout.PositionOf(level);
        }

        MapLevelMark mark = Instantiate(template, _marksParent);
        mark.GameObject.Name = "Mark " + level.ToString(CultureInfo.InvariantCulture);
        if (level == 0 && !_hasFirstLevel)
        {
            // The level-0 mark shows only when the map is opened before the first level.
            mark.GameObject.SetActive(false);
        }

        _marks.Add(level, mark);
        _marksList.Add(mark);
    }

    private void EnsureTiles(float width)
    {
        if (_tileTemplate == null || _tilesParent == null)
        {
            return;
        }

        float tileWidth = _layout.TileWidth;
        // With tiles of 1000 and a width of 2500, the loop stops at three tiles, as 3000 is no
        // longer below 2500. Earlier tiles count, so a wider road adds just the missing ones.
        // TileWidth must be above 0 for the loop to end.
        while (_tiles.Count * tileWidth < width)
        {
            RectTransform tile = Instantiate(_tileTemplate, _tilesParent);
            tile.GameObject.Name = "Tile " + _tiles.Count.ToString(CultureInfo.InvariantCulture);
            tile.AnchoredPosition = new Vector2(_layout.StartX - _layout.Step * 0.5f + _tiles.Count * tileWidth, 0f);
            _tiles.Add(tile);
        }
    }

    private void Show()
    {
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = true;
        }

        if (_group != null)
        {
            Tweens.Kill(_group);
            _group.Interactable = true;
        }
    }

    private void SetHeading(int level)
    {
        if (_levelText != null)
        {
            _levelText.Value = PlatformServices.Localization.GetText("Level") + ": " +
                               (level + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (_group != null)
        {
            _group.Alpha = alpha;
        }
    }

    private void Begin(int level)
    {
        // AnimateMarks reads _openedLevel, so it is set before the task starts; the previous task
        // is stopped so two entrances do not run over the same marks.
        _openedLevel = level;
        CentreOn(level);
        StopMarksTask();
        _marksTask = StartTask(AnimateMarks());
    }

    private void CentreOn(int level)
    {
        if (_scroll?.Viewport is not RectTransform viewport || _scroll.Content is not RectTransform content)
        {
            return;
        }

        _scroll.StopMovement();
        float viewWidth = viewport.Rect.Width;
        float range = content.SizeDelta.X - viewWidth;
        float markX = _layout.PositionOf(level).X;
        // The position is the share of the scrollable range that puts the mark in the middle of
        // the view. With content 5000 wide, a view of 1000 and a mark at 2500, it is (2500 - 500)
        // / 4000 = 0.5; a mark at 300 gives a negative share, clamped to 0. Content no wider than
        // the view has no range to divide by and stays at 0.
        _scroll.HorizontalNormalizedPosition = range > 0f ? Mathf.Clamp01((markX - viewWidth * 0.5f) / range) : 0f;
    }

    private void StopMarksTask()
    {
        if (_marksTask != null)
        {
            StopTask(_marksTask);
            _marksTask = null;
        }
    }

    private IEnumerator AnimateMarks()
    {
        var stagger = new WaitSeconds(MarkStagger);
        bool firstLevel = DataController.Level == 0;
        // The marks due to animate are hidden in one pass before the first wait, so none stands in
        // view ahead of its turn. Opened at level 20, marks from 12 up are hidden, and those below
        // 12 are shown without a wait.
        for (int i = 0; i < _marksList.Count; i++)
        {
            if (_marksList[i].Level >= _openedLevel - AnimatedMarksBehind)
            {
                _marksList[i].HideForEntrance();
            }
        }

        for (int i = 0; i < _marksList.Count; i++)
        {
            MapLevelMark mark = _marksList[i];
            if (mark.Level < _openedLevel - AnimatedMarksBehind)
            {
                mark.ShowAtRest();
                continue;
            }

            yield return stagger;
            // While DataController.Level is 0, the active mark is pointed at: level 0's when
            // ActivateFirstMark has run, otherwise level 1's.
            bool pointing = firstLevel && mark.CurrentState == LevelMarkState.Active &&
                            ((mark.Level == 0 && _hasFirstLevel) || (mark.Level == 1 && !_hasFirstLevel));
            mark.Activate(pointing);
        }

        _marksTask = null;
    }
}
