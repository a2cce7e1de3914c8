/*
 * Steps a coin text from an old balance to a new one. CoinManager starts a count after a credit
 * and lowers its target after a debit; Update then advances the value each frame while
 * playAnimation is set, sharing currentValue and maxValue with both calls.
 */
using System.Globalization;

namespace Trevalo;

/// <summary>
/// Counts a coin display up from an old balance to a new one, a step per frame, with the
/// counting tick repeating while it runs.
/// </summary>
public class CoinCounter : Component
{
    public Text? text;
    public int currentValue;
    public int maxValue;
    public int incrementValue = 40;
    public AudioSource? audioSource;
    public bool playAnimation;

    protected override void Start()
    {
        text = GetComponent<Text>();
        EnsureAudioSource();
    }

    public void playCountingAnimation(int currentValue, int maximumValue, int incrementValue)
    {
        this.currentValue = currentValue;
        maxValue = maximumValue;
        this.incrementValue = incrementValue;
        playAnimation = true;
        // CoinManager may call this straight after AddComponent, so the source is ensured here
        // instead of relying on Start.
        var source = EnsureAudioSource();
        source.clip = GameSettings.getCoinsCountingSound();
        source.Play();
    }

    /// <summary>A debit during a count: the count ends on <paramref name="balance"/>, never above it.</summary>
    public void retarget(int balance)
    {
        if (!playAnimation) return;
        maxValue = balance;
        // The text is not redrawn here; CoinManager writes the new balance before calling.
        if (currentValue > balance) currentValue = balance;
    }

    protected override void Update()
    {
        if (!playAnimation) return;
        var source = audioSource;
        if (currentValue < maxValue)
        {
            // Summed as long because an int sum near the 32-bit limit would wrap negative and miss
            // the target. A 1000-coin credit arrives with step 20, so it takes 50 frames.
            long next = (long)currentValue + incrementValue;
            if (next >= maxValue) currentValue = maxValue;
            else
            {
                currentValue = (int)next;
                // Restarts a clip that has run out, but not on the step that lands on the target.
                if (source is not null && !source.isPlaying) source.Play();
            }
            if (text is not null) text.text = currentValue.ToString(CultureInfo.InvariantCulture);
        }
        else if (source is not null && source.isPlaying)
        {
            source.Stop();
            playAnimation = false;
        }
    }

    private AudioSource EnsureAudioSource()
    {
        if (EngineObject.IsMissing(audioSource))
        {
            audioSource = GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();
            audioSource.playOnAwake = false;
            audioSource.clip = GameSettings.getCoinsCountingSound();
        }
        return audioSource;
    }
}
