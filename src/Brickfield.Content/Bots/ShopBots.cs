using Brickfield.Game.Bots;
using Brickfield.Game.Economy;

namespace Brickfield.Content.Bots;

/// <summary>The shop's bots with their offers, by bot number, and the free bot button.</summary>
public sealed record ShopBots(List<BotRig> Bots, List<BuyableBot> Offers, BotFreeButton FreeButton);
