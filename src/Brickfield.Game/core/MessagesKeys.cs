/*
 * Gathers the strings that senders and listeners share on the message bus, so both sides name a
 * message through one field and cannot drift apart by a typing slip. InputConveerTrigger, for
 * example, passes ON_GIVE_TO_CONVEER to Messenger.Broadcast. The class holds no state and sends
 * nothing itself. The fields are static readonly and not const, so they are read at run time and
 * cannot serve as case labels or attribute arguments. Each value must stay distinct, since two
 * fields with equal text would become one message.
 */
namespace Brickfield.Game.Core;

/// <summary>Every message key of the game bus. Keys compare as exact, case-sensitive strings.</summary>
public static class MessagesKeys
{
    /// <summary>
    /// The text does not always mirror the field name: this group is mostly lower case, later keys
    /// are upper case. Refer to the field and do not retype the string.
    /// </summary>
    public static readonly string NEXT_LEVEL_CLICKED = "next_level_clicked";

    public static readonly string ON_CURRENCY_CHANGED = "on_currency_changed";

    /// <summary>
    /// The value has no "on_" prefix, unlike its neighbours, so it cannot be worked out from the
    /// field name.
    /// </summary>
    public static readonly string ON_ITEM_BUILT = "item_built";

    /// <summary>
    /// A separate message from ON_ITEM_BUILT: with exact matching, a listener on one does not hear
    /// the other.
    /// </summary>
    public static readonly string ON_ITEM_BUILT_WITH_REF = "ON_ITEM_BUILT_WITH_REF";

    public static readonly string ON_LEVEL_ITEMS_COUNT_SET = "ON_LEVEL_ITEMS_COUNT_SET";

    public static readonly string ON_NODE_COMPLETED = "on_node_completed";

    public static readonly string ON_REQUIRED_NODES_COMPLETED = "on_required_nodes_completed";

    public static readonly string ON_FIRST_BLOCK_ITEM_ACTIVE = "on_first_block_item_active";

    public static readonly string ON_FIRST_BRICK_ITEM_ACTIVE = "on_first_brick_item_active";

    public static readonly string ON_PART_COLLECTED = "on_part_collected";

    public static readonly string ON_PART_OFFLOADED = "on_part_offloaded";

    /// <summary>
    /// Shares its beginning with ON_PART_OFFLOADED, but keys are not matched by prefix, so each
    /// needs its own broadcast.
    /// </summary>
    public static readonly string ON_PART_OFFLOADED_FOR_CANVAS = "on_part_offloaded_for_canvas";

    public static readonly string ON_TAKE_FROM_SPAWN = "on_take_from_spawn";

    /// <summary>
    /// The general key and the two below, for bricks and blocks, are independent; sending a
    /// specific one does not raise this one.
    /// </summary>
    public static readonly string ON_TAKE_FROM_CONVEER = "on_take_from_conveer";

    public static readonly string ON_TAKE_FROM_CONVEER_BRICKS = "on_take_from_conveer_bricks";

    public static readonly string ON_TAKE_FROM_CONVEER_BLOCKS = "on_take_from_conveer_blocks";

    /// <summary>
    /// Broadcast by InputConveerTrigger without arguments, once per part and only when the carrier
    /// has the player tag; three parts handed over give three messages.
    /// </summary>
    public static readonly string ON_GIVE_TO_CONVEER = "on_give_to_conveer";

    public static readonly string ON_CONVERTER_BOUGHT = "on_converter_bought";

    /// <summary>
    /// Kept apart from ON_CONVERTER_BOUGHT, so a listener has to subscribe to the exact one it
    /// needs.
    /// </summary>
    public static readonly string ON_CONVERTER_BOUGHT_ID = "on_converter_bought_id";

    public static readonly string ON_GENERATOR_BOUGHT = "on_generator_bought";

    /// <summary>
    /// The field shortens the word that the value spells out as "MECHANICS"; searching for the
    /// field name will not find the string, nor the reverse.
    /// </summary>
    public static readonly string SIDE_MECH_START = "SIDE_MECHANICS_START";

    public static readonly string SIDE_MECH_END = "SIDE_MECHANICS_END";

    /// <summary>
    /// Lock and unlock are two plain keys; nothing here counts or pairs them, so any balance
    /// between them is up to the code that uses them.
    /// </summary>
    public static readonly string LOCK_MOVEMENT = "LOCK_MOVEMENT";

    public static readonly string UNLOCK_MOVEMENT = "UNLOCK_MOVEMENT";

    public static readonly string ON_LEVEL_LOADED = "ON_LEVEL_LOADED";

    public static readonly string FINAL_ITEM_COMPLETED = "FINAL_ITEM_COMPLETED";

    public static readonly string ON_COLOR_PICKER_ENABLED = "ON_COLOR_PICKER_ENABLED";

    public static readonly string ON_BUILDING_PICKER_ENABLED = "ON_BUILDING_PICKER_ENABLED";

    public static readonly string ON_TEXTURE_PICKER_ENABLED = "ON_TEXTURE_PICKER_ENABLED";

    public static readonly string ON_COLOR_PICKER_SELECTED = "ON_COLOR_PICKER_SELECTED";

    public static readonly string ON_BUILDING_PICKER_SELECTED = "ON_BUILDING_PICKER_SELECTED";

    public static readonly string ON_TEXTURE_PICKER_SELECTED = "ON_TEXTURE_PICKER_SELECTED";

    /// <summary>
    /// Of the three pickers only the building one has this second selection key; colour and texture
    /// have just the plain one.
    /// </summary>
    public static readonly string ON_BUILDING_PICKER_SELECTED_WITH_TYPE = "ON_BUILDING_PICKER_SELECTED_WITH_TYPE";

    public static readonly string HIDE_MECHANIC_BUTTONS = "HIDE_MECHANIC_BUTTONS";

    public static readonly string UNHIDE_MECHANIC_BUTTONS = "UNHIDE_MECHANIC_BUTTONS";

    public static readonly string CONSTRUCTION_READY_FOR_SAVE = "CONSTRUCTION_READY_FOR_SAVE";

    public static readonly string ON_BOOSTER_STATE_CHANGED = "ON_BOOSTER_STATE_CHANGED";

    public static readonly string HIDE_BOOSTERS = "HIDE_BOOSTERS";

    /// <summary>
    /// The counterpart of HIDE_BOOSTERS is this key and not the singular SHOW_BOOSTER below, which
    /// is a different message.
    /// </summary>
    public static readonly string UNHIDE_BOOSTERS = "UNHIDE_BOOSTERS";

    public static readonly string SHOW_BOOSTER = "SHOW_BOOSTER";

    public static readonly string SHOW_BOOSTER_TUTORIAL = "SHOW_BOOSTER_TUTORIAL";

    public static readonly string SHOW_SELL_INTER = "SHOW_SELL_INTER";

    public static readonly string RESET_INTERS_INTERVALS = "RESET_INTERS_INTERVALS";

    public static readonly string SET_LEVEL_CAMERA = "SET_LEVEL_CAMERA";

    public static readonly string CLOSE_CURRENT_LEVEL = "CLOSE_CURRENT_LEVEL";

    public static readonly string START_POINTING = "START_POINTING";

    public static readonly string STOP_POINTING = "STOP_POINTING";

    public static readonly string TASK_SELECTED = "TASK_SELECTED";

    public static readonly string TASK_UPDATED = "TASK_UPDATED";

    public static readonly string TASK_COMPLETED = "TASK_COMPLETED";

    public static readonly string FADE_IN = "FADE_IN";

    public static readonly string BONUS_PARTS_TAKEN = "BONUS_PARTS_TAKEN";

    public static readonly string START_MECHANIC_TUTORIAL = "START_MECHANIC_TUTORIAL";

    public static readonly string END_MECHANIC_TUTORIAL = "END_MECHANIC_TUTORIAL";

    /// <summary>
    /// Distinct from START_POINTING, and it has its own stop key, so the two pairs must not be
    /// mixed.
    /// </summary>
    public static readonly string START_ARROW_POINTING = "START_ARROW_POINTING";

    public static readonly string STOP_ARROW_POINTING = "STOP_ARROW_POINTING";

    public static readonly string OPEN_GLOBAL_MAP = "OPEN_GLOBAL_MAP";

    public static readonly string TOGGLE_PLAY_BUTTON_ON_MAP = "TOGGLE_PLAY_BUTTON_ON_MAP";

    public static readonly string ACTIVATE_NEXT_BOT = "ACTIVATE_NEXT_BOT";

    public static readonly string ACTIVATE_FIRST_BOT = "ACTIVATE_FIRST_BOT";

    public static readonly string CLEAR_COLLECTED_PARTS = "CLEAR_COLLECTED_PARTS";

    public static readonly string TOGGLE_JOYSTICK = "TOGGLE_JOYSTICK";

    public static readonly string CONSTRUCT_ITEM_ENABLED = "CONSTRUCT_ITEM_ENABLED";

    public static readonly string OPEN_UPGRADE_SHOP = "OPEN_UPGRADE_SHOP";

    public static readonly string SET_CAPACITY = "SET_CAPACITY";

    public static readonly string SET_SPEED_LIMITS = "SET_SPEED_LIMITS";

    public static readonly string SHOW_CONVEER = "SHOW_CONVEER";

    public static readonly string START_GENERATOR_TUTORIAL = "START_GENERATOR_TUTORIAL";

    public static readonly string BUILD_BUTTON_CLICKED = "BUILD_BUTTON_CLICKED";

    /// <summary>
    /// The generator, movement and mechanic tutorials have start keys of their own, which do not
    /// trigger listeners of this one.
    /// </summary>
    public static readonly string START_TUTORIAL = "START_TUTORIAL";

    public static readonly string SHOW_GLOBAL_MAP_FIRST_LEVEL = "SHOW_GLOBAL_MAP_FIRST_LEVEL";

    public static readonly string LOAD_CURRENT_LEVEL = "LOAD_CURRENT_LEVEL";

    public static readonly string START_MOVEMENT_TUTORIAL = "START_MOVEMENT_TUTORIAL";

    public static readonly string ACTIVATE_BOOTH_PICKER = "ACTIVATE_BOOTH_PICKER";

    public static readonly string ON_UPGRADE_ITEM_STATE_CHANGED = "ON_UPGRADE_ITEM_STATE_CHANGED";

    /// <summary>
    /// Has no matching end key in this list, unlike the side mechanics and the mechanic tutorial.
    /// </summary>
    public static readonly string START_AUCTION = "START_AUCTION";
}
