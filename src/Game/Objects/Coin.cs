using Inkway.Data;
using Inkway.Platform.Audio;
using Inkway.Platform.Core;
using Inkway.Platform.Haptics;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Tweening;

namespace Inkway.Objects;

/// <summary>A collectable that pops when a car's body touches it; successive coins sound higher.</summary>
public sealed class Coin : Component, ITriggerEnter2D
{
    public const float PitchStep = 0.2f;

    /// <summary>The pitch of the next pickup's sound; it lives as long as the run.</summary>
    public static float pitch { get => Engine.Current.State<Pitch>().value; set => Engine.Current.State<Pitch>().value = value; }

    sealed class Pitch
    {
        public float value = 1f;
    }

    public AudioClip? clip;

    bool _firstEnable = true;
    bool _collected;

    protected override void OnEnable()
    {
        if (!_firstEnable) return;
        _firstEnable = false;
        pitch = 1f;
        // Coins start hidden; only stage content that activates them again brings them into play.
        GameObject.SetActive(false);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<Car>() != null) OnGet();
    }

    void OnGet()
    {
        // Both shapes of a car's body can enter in one step; the component only goes at the end of the frame.
        if (_collected) return;
        _collected = true;
        SoundEffects.Play(clip, 1f, 0f, pitch);
        if (DataManager.Vibration) Haptics.Play(HapticPreset.SoftImpact);
        pitch += PitchStep;
        Transform.DOMoveY(1f, 0.25f).SetRelative(true);
        Transform.DORotate(new Vector3(0, 1800, 0), 0.5f, RotateMode.Beyond360).SetRelative(true);
        Transform.DOScale(0f, 0.2f).SetDelay(0.3f);
        GameObject.Destroy(this);
    }
}
