using Brickfield.Engine.Rendering;
using Brickfield.Game.Feedback;

namespace Brickfield.Game.Player;

/// <summary>Dust puffs and a step sound at each foot contact of the run pose, turned to the walking direction.</summary>
public sealed class FootStepper : Component
{
    private ParticleSystem? _leftStepParticleSystem;
    private ParticleSystem? _rightStepParticleSystem;
    private SoundModel? _soundModel;

    /// <summary>Scene set-up.</summary>
    public void SetUp(ParticleSystem? left, ParticleSystem? right, SoundModel? soundModel)
    {
        _leftStepParticleSystem = left;
        _rightStepParticleSystem = right;
        _soundModel = soundModel;
    }

    protected override void Update()
    {
        if (_leftStepParticleSystem == null || _rightStepParticleSystem == null)
        {
            return;
        }

        // Our particle rotation is in degrees, so the yaw is used as it stands.
        FloatRange yaw = FloatRange.Constant(Transform.EulerAngles.Y);
        _leftStepParticleSystem.StartRotation = yaw;
        _rightStepParticleSystem.StartRotation = yaw;
    }

    public void PlayLeftParticles() => Step(_leftStepParticleSystem);

    public void PlayRightParticles() => Step(_rightStepParticleSystem);

    private void Step(ParticleSystem? effect)
    {
        effect?.Play();
        AudioManager? audio = AudioManager.Instance;
        if (audio != null && audio.IsSoundOn)
        {
            _soundModel?.PlayMusic();
        }
    }
}
