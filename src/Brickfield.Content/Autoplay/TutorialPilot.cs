using System.Numerics;
using Brickfield.Game.Construction;
using Brickfield.Game.Tutorial;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Follows the first level's guide arrow as a newcomer would: while the guided script leads, its target
/// is where the autopilot walks; once it stops leading, the autopilot plays on by itself.
/// </summary>
public sealed class TutorialPilot
{
    private const float ItemReach = 2.0f;
    private const float ArriveDistance = 0.7f;

    private TutorialLarge? _tutorial;
    private bool _searched;

    /// <summary>True while the script leads and the pilot follows it.</summary>
    public bool IsFollowing { get; private set; }

    public void Forget()
    {
        _tutorial = null;
        _searched = false;
    }

    /// <summary>The guide's target, or null when the script does not lead now.</summary>
    public Vector3? Target(out float reach)
    {
        reach = ArriveDistance;
        if (!_searched)
        {
            _tutorial = EngineObject.FindObjectOfType<TutorialLarge>(includeInactive: true);
            _searched = true;
        }

        Transform? target = _tutorial != null && _tutorial.IsActiveAndEnabled && _tutorial.IsArrowActive ? _tutorial.Target : null;
        IsFollowing = target != null;
        if (target == null)
        {
            return null;
        }

        if (target.GetComponent<ConstructItem>() != null)
        {
            reach = ItemReach;
        }

        return target.Position;
    }
}
