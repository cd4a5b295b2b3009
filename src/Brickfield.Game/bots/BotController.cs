
namespace Brickfield.Game.Bots;

/// <summary>Base of the bot kinds; each kind starts its own work in <see cref="Activate"/>.</summary>
public class BotController : Component
{
    /// <summary>Bot number 0 to 4, given by its offer spot; keys the bot's stored work time.</summary>
    public int Id { get; set; }

    public virtual void Activate()
    {
    }
}
