using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Economy;

/// <summary>The widgets and effects of one generator spot.</summary>
public sealed record GeneratorWidgets(Text? TimerText, GameObject? RefuelObject, Button? RefuelButton, Text? CostText)
{
    public ParticleSystem? Smoke { get; init; }

    public Transform? WarningObject { get; init; }
}
