namespace Brickfield.Game.Core;

/// <summary>Building choices of a site; stored keys use the enumerator name.</summary>
public enum BuildingsType
{
    Default = -1,
    House = 0,
    Garage = 1,
    Pavilion = 2,
    Seesaw = 3,
    Animals1 = 4,
    Animals2 = 5,
    Fontain = 6,
    Pool = 7,
    Basketball = 8,
    LoftHouse = 9,
    ThirdHouse = 10,
    Bridge = 11,
    DeckChairs = 12,
    Pier = 13,
    DogHouse = 14,
    Cafe = 15,
    VIPZone = 16,
    MainHall = 17,
    Fountain2 = 18,
}
