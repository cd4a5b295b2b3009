namespace Brickfield.Game.Services;

/// <summary>Analytics event kinds; the event name sent is the enumerator's name. 18 is not assigned.</summary>
public enum AnalyticsEnum
{
    Empty = 0,
    First_login = 1,
    Session_start = 2,
    Level_start = 3,
    Level_end = 4,
    First_item_completed = 5,
    Tutorial_start = 6,
    Tutorial_end = 7,
    Item_completed = 8,
    Generator_bought = 9,
    Resource_sell = 10,
    Conveer_enter = 11,
    Object_bought = 12,
    Mechanic_start = 13,
    Mechanic_end = 14,
    Building_selected = 15,
    Bulldozer_start = 16,
    Bulldozer_end = 17,
    Roadroller_start = 19,
    Roadroller_end = 20,
}
