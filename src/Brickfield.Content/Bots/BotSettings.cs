using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Content.Bots;

/// <summary>What a level designer sets on one bot: its kind and number, what it carries and where.</summary>
public sealed record BotSettings(
    BotKind Kind,
    int Id,
    PartType Type,
    CollectTrigger? CollectTrigger,
    Transform? DropOff = null,
    Transform? ConverterPoint = null,
    int Capacity = 6,
    int WorkTime = 120,
    float CollectingInterval = 0.15f,
    float OffloadingInterval = 0.15f);
