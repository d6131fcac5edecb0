using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>The start-up scene: plays the jingle, then loads the next scene when it ends or after 4 seconds.</summary>
public sealed class LogoManager : Component
{
    public AudioSource? myAudio;
    public AudioClip? logoSound;
    public string nextLevelName = "Game";
    public float fallbacktimer;

    private bool _loading;

    protected override void OnStart()
    {
        fallbacktimer = 4f;
        if (myAudio is null) return;
        myAudio.clip = logoSound;
        myAudio.Play();
    }

    protected override void OnUpdate()
    {
        fallbacktimer -= Time.Delta;
        if (_loading) return;
        if (myAudio is null || !myAudio.IsPlaying || fallbacktimer <= 0f)
        {
            // One request is enough; the load happens at the end of this frame.
            _loading = true;
            Scenes.Load(nextLevelName);
        }
    }
}
