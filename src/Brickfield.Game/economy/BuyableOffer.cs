using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Economy;

/// <summary>What a sale spot offers and the objects that switch when it is bought.</summary>
public sealed record BuyableOffer(string Name, int Cost, int Index, BuyableWorldCanvas? Canvas)
{
    public GameObject? ObjectToBuy { get; init; }

    public GameObject? ObjectToHide { get; init; }

    public GameObject? PlaceHolder { get; init; }

    public ParticleSystem? Particle { get; init; }
}
