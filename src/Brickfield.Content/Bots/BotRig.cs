using Brickfield.Engine.Animation;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.UI;
using Brickfield.Game.Bots;

namespace Brickfield.Content.Bots;

/// <summary>The pieces of one bot in the scene, for the shop, the autopilot and tests.</summary>
public sealed record BotRig(
    BotKind Kind,
    GameObject GameObject,
    BotController Controller,
    BotMovementController Movement,
    BotCollectionController Collection,
    BotOffloadController Offload,
    BotEnergyController Energy,
    BotAnimationController Animation,
    Animator Animator,
    NavMeshAgent Agent,
    Button RefuelButton)
{
    public Transform Transform => GameObject.Transform;
}
