/*
 * Polls the keyboard in each update and plays clips as one-shots through an AudioSource on its own
 * entity, reused if one is there and added otherwise.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Input;

namespace Game.Content.Sandbox;

/// <summary>Plays a synthesised sound when a key is pressed: Space a shot, 1..5 other sounds of the library.</summary>
public sealed class SandboxSounds : Behaviour
{
    private static readonly string[] Keyed = ["ui_click", "explosion", "reload_mag_in", "headshot_ding", "jingle_win"];
    private AudioSource? _source;

    protected override void OnStart() => _source = Entity.GetBehaviour<AudioSource>() ?? Entity.AddBehaviour<AudioSource>();

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Space)) Play("shot_rifle");
        // Adding i to Key.Digit1 relies on consecutive digit keys: i = 2 tests the third one and
        // plays reload_mag_in.
        for (int i = 0; i < Keyed.Length; i++)
            if (input.GetKeyDown(Key.Digit1 + i)) Play(Keyed[i]);
    }

    private void Play(string name)
    {
        var clip = ClipLibrary.Get(name);
        if (clip != null) _source?.PlayOneShot(clip);
    }
}
