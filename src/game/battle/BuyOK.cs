/*
 * Starts the next dead-mode wave from whichever comes first, the click or the timer in OnUpdate;
 * the generated flag is the latch that keeps the two from both spawning one.
 */
using Platform.Core;

namespace Game.Battle;

/// <summary>The shop panel's OK: closes the shop, restarts time and starts the next wave exactly once per panel.</summary>
public sealed class BuyOK : Behaviour
{
    public float timeToGenerateAWave = 0.5f;
    public float thetime;
    public bool generated;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        thetime = 0f;
        generated = false;
    }

    protected override void OnUpdate()
    {
        thetime += Time.DeltaTime;
        if (thetime > timeToGenerateAWave && !generated)
        {
            Level.theLevel?.GenerateOneWave();
            thetime = 0f;
            generated = true;
        }
    }

    public void OnClick()
    {
        var panel = Transform.Parent;
        if (panel != null) World.Destroy(panel.Entity);
        Time.TimeScale = 1f;
        MyDefine.isBuying = false;
        // Skipped if the timer has already started the wave, since GenerateOneWave advances the
        // wave number on every call.
        if (!generated)
        {
            generated = true;
            Level.theLevel?.GenerateOneWave();
        }
    }
}
