/*
 * Drives one stat through a table of levels, with _nextLevel as the index of the level on offer.
 * SetUp has to run before Awake, which reads the type, the table and the saved level; Start then
 * applies what is owned, or the start values when nothing is. A purchase and a finished video both
 * end in ApplyNext, which broadcasts the new value, saves the level and moves the offer on. Other
 * code learns of the stat through SET_CAPACITY or SET_SPEED_LIMITS and of the entry through
 * ON_UPGRADE_ITEM_STATE_CHANGED.
 */
using System.Globalization;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Economy;

/// <summary>
/// One shop entry: shows what the next level of its stat gives and its price, sells it for currency or
/// a rewarded video, and re-applies the owned level every time the scene starts.
/// </summary>
public sealed class UpgradeItem : Component
{
    public const string CapacityTextKey = "CapacityUpgradeText";
    public const string SpeedTextKey = "SpeedUpgradeText";
    public const string MaxGradeKey = "Maximum upgrades!";

    private UpgradeType _type;
    private Button? _rewardButton;
    private Button? _upgradeButton;
    private Text? _costText;
    private Text? _descriptionText;
    private SpeedUpgradesConfiguration? _speedConfig;
    private CapacityUpgradesConfiguration? _capacityConfig;
    private string _prefsKey = "Upgrade";
    /// <summary>
    /// Holds -1 until Awake reads the save. With a table of 3 levels, 0 to 2 can be bought and 3
    /// means that all are owned.
    /// </summary>
    private int _nextLevel = -1;
    private int _nextCost = -1;
    private string _maxGradeText = MaxGradeKey;

    private Action? _upgradeHandler;
    private Action? _rewardHandler;

    /// <summary>Applies the level <see cref="NextLevel"/>; chosen by type on the first frame.</summary>
    public Action? UpgradeAction { get; private set; }

    public UpgradeType Type => _type;

    public int NextLevel => _nextLevel;

    public int NextCost => _nextCost;

    public bool HasLevelToBuy => _nextLevel >= 0 && _nextLevel < LevelCount;

    /// <summary>
    /// Looks at the balance alone. Once the last level is owned _nextCost keeps its old value, so
    /// ask HasLevelToBuy as well.
    /// </summary>
    public bool IsAvailable => Wallet.Balance >= _nextCost;

    public Button? UpgradeButton => _upgradeButton;

    public Button? RewardButton => _rewardButton;

    public Text? CostText => _costText;

    public Text? DescriptionText => _descriptionText;

    public string PrefsKey => _prefsKey;

    /// <summary>
    /// A missing table counts as no levels, which keeps HasLevelToBuy false and the table lookups
    /// unreached.
    /// </summary>
    private int LevelCount => _type == UpgradeType.Capacity ? _capacityConfig?.Levels.Count ?? 0 : _speedConfig?.Levels.Count ?? 0;

    /// <summary>Scene set-up: the stat, its table and the entry's widgets.</summary>
    public void SetUp(UpgradeType type, SpeedUpgradesConfiguration? speedConfig, CapacityUpgradesConfiguration? capacityConfig,
        Button? upgradeButton, Button? rewardButton, Text? costText, Text? descriptionText)
    {
        _type = type;
        _speedConfig = speedConfig;
        _capacityConfig = capacityConfig;
        _upgradeButton = upgradeButton;
        _rewardButton = rewardButton;
        _costText = costText;
        _descriptionText = descriptionText;
    }

    protected override void Awake()
    {
        _upgradeHandler = Upgrade;
        _rewardHandler = ShowRewardAndUpgrade;
        ListenWhileEnabled(MessagesKeys.ON_CURRENCY_CHANGED, CheckForAvailability);
        // The stat's name becomes part of the save key, as in "UpgradeSpeed". Renaming an enum
        // member would cut players off from their saved level, and two entries of one type share
        // it.
        _prefsKey += _type.ToString();
        _maxGradeText = PlatformServices.Localization.GetText(_maxGradeText);
        if (_type == UpgradeType.Capacity && _capacityConfig != null)
        {
            // Built from the localized text and not from the old StringFormat, so a table that is
            // set up again does not collect nested colour tags.
            _capacityConfig.StringFormat = Rewrite(PlatformServices.Localization.GetText(CapacityTextKey));
        }
        else if (_type == UpgradeType.Speed && _speedConfig != null)
        {
            _speedConfig.StringFormat = Rewrite(PlatformServices.Localization.GetText(SpeedTextKey));
        }

        // ApplyNext saves the index of the level just applied, so the one on offer is the next: a
        // saved 1 gives 2.
        _nextLevel = DataController.GetUpgradeLevel(_prefsKey) + 1;
        if (HasLevelToBuy)
        {
            _nextCost = CostOf(_nextLevel);
        }
    }

    protected override void OnEnable()
    {
        if (_upgradeButton != null)
        {
            _upgradeButton.OnClick += _upgradeHandler;
        }

        if (_rewardButton != null)
        {
            _rewardButton.OnClick += _rewardHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_upgradeButton != null)
        {
            _upgradeButton.OnClick -= _upgradeHandler;
        }

        if (_rewardButton != null)
        {
            _rewardButton.OnClick -= _rewardHandler;
        }
    }

    protected override void Start()
    {
        // Has to be chosen before the branches below, as two of them apply a level through it.
        UpgradeAction = _type == UpgradeType.Capacity ? ApplyCapacity : ApplySpeed;
        int count = LevelCount;
        // With an empty table 0 already equals the level count, so nothing is on offer, but the
        // start values still go out.
        if (count == 0)
        {
            Log.Error($"UpgradeItem {_type}: the table has no levels");
            _nextLevel = 0;
            ShowMaximum();
            BroadcastStart();
        }
        else if (_nextLevel <= 0)
        {
            _nextLevel = 0;
            UpdateCost();
            UpdateDescription();
            BroadcastStart();
        }
        else if (_nextLevel < count)
        {
            // Steps back to the owned level and applies it again at no charge. With 1 saved,
            // _nextLevel goes from 2 to 1, Levels[1] is broadcast and saved once more, and the
            // offer returns to 2 with its price and description drawn.
            _nextLevel--;
            UpgradeFree();
        }
        else
        {
            // Also covers a save that reaches past the table: with 3 levels and 5 saved, Levels[2]
            // is applied and _nextLevel settles at 3.
            _nextLevel = count - 1;
            UpgradeAction();
            _nextLevel = count;
            ShowMaximum();
        }
    }

    /// <summary>Buys the next level; refused, with nothing changed, when the balance does not cover it.</summary>
    public void Upgrade()
    {
        // The level check comes first so that no money is taken when nothing is left to buy. A
        // spend above zero broadcasts from inside TrySpend, so CheckForAvailability first runs
        // with the old price and again from UpdateCost.
        if (!HasLevelToBuy || !Wallet.TrySpend(_nextCost, CurrencySource.Purchase))
        {
            return;
        }

        ApplyNext();
    }

    public void UpgradeFree()
    {
        // Checked again because this is also the video's callback, and the last level may have
        // been bought since the video was requested.
        if (HasLevelToBuy)
        {
            ApplyNext();
        }
    }

    public void ShowRewardAndUpgrade()
    {
        if (!HasLevelToBuy)
        {
            return;
        }

        PlatformServices.Ads.ShowRewarded("Upgrade" + _type, UpgradeFree);
    }

    private void ApplyNext()
    {
        // The order matters: the action and the save both use _nextLevel as the level being
        // bought. Raising it earlier would skip a level and, at the end of the table, index past
        // it.
        UpgradeAction?.Invoke();
        DataController.SetUpgradeLevel(_prefsKey, _nextLevel);
        _nextLevel++;
        if (HasLevelToBuy)
        {
            UpdateCost();
            UpdateDescription();
        }
        else
        {
            ShowMaximum();
        }
    }

    public void CheckForAvailability()
    {
        if (_upgradeButton != null)
        {
            _upgradeButton.Interactable = HasLevelToBuy && Wallet.CanAfford(_nextCost);
        }

        // Sent even without a button, since the stall's mark recounts its entries on this message.
        Messenger.Broadcast(MessagesKeys.ON_UPGRADE_ITEM_STATE_CHANGED);
    }

    private void UpdateCost()
    {
        _nextCost = CostOf(_nextLevel);
        if (_costText != null)
        {
            _costText.Value = _nextCost.ToString(CultureInfo.InvariantCulture);
        }

        CheckForAvailability();
    }

    private void UpdateDescription()
    {
        if (_descriptionText == null)
        {
            return;
        }

        if (_type == UpgradeType.Capacity && _capacityConfig != null)
        {
            // The current value is that of the level below the offer, or the start value when none
            // is owned. Callers make sure that _nextLevel lies inside the table.
            int current = _nextLevel > 0 ? _capacityConfig.Levels[_nextLevel - 1].Capacity : _capacityConfig.StartCapacity;
            _descriptionText.Value = string.Format(CultureInfo.InvariantCulture, _capacityConfig.StringFormat, current, _capacityConfig.Levels[_nextLevel].Capacity);
        }
        else if (_speedConfig != null)
        {
            float current = _nextLevel > 0 ? _speedConfig.Levels[_nextLevel - 1].MinSpeed : _speedConfig.StartMinSpeed;
            _descriptionText.Value = string.Format(CultureInfo.InvariantCulture, _speedConfig.StringFormat, current, _speedConfig.Levels[_nextLevel].MinSpeed);
        }
    }

    private void ShowMaximum()
    {
        _upgradeButton?.GameObject.SetActive(false);
        _rewardButton?.GameObject.SetActive(false);
        if (_descriptionText != null)
        {
            _descriptionText.Value = _maxGradeText;
        }

        Messenger.Broadcast(MessagesKeys.ON_UPGRADE_ITEM_STATE_CHANGED);
    }

    private void BroadcastStart()
    {
        if (_type == UpgradeType.Capacity)
        {
            // The fallback values keep the player's stat defined when the entry has no table.
            Messenger.Broadcast(MessagesKeys.SET_CAPACITY, _capacityConfig?.StartCapacity ?? 15);
        }
        else
        {
            Messenger.Broadcast(MessagesKeys.SET_SPEED_LIMITS, _speedConfig?.StartMinSpeed ?? 3f, _speedConfig?.StartMaxSpeed ?? 4f);
        }
    }

    private void ApplyCapacity()
    {
        if (_capacityConfig != null)
        {
            // Sends the level's full value, not an increase, so applying an owned level again at
            // scene start does not add up.
            Messenger.Broadcast(MessagesKeys.SET_CAPACITY, _capacityConfig.Levels[_nextLevel].Capacity);
        }
    }

    private void ApplySpeed()
    {
        if (_speedConfig != null)
        {
            SpeedUpgradeLevel level = _speedConfig.Levels[_nextLevel];
            Messenger.Broadcast(MessagesKeys.SET_SPEED_LIMITS, level.MinSpeed, level.MaxSpeed);
        }
    }

    /// <summary>
    /// Callers check the level against LevelCount first, which rules out a missing table and an
    /// index past its end.
    /// </summary>
    private int CostOf(int level) => _type == UpgradeType.Capacity ? _capacityConfig!.Levels[level].Cost : _speedConfig!.Levels[level].Cost;

    /// <summary>Every placeholder of a description shows in green.</summary>
    public static string Rewrite(string format) => format.Replace("{", "<color=green>{").Replace("}", "}</color>");
}
