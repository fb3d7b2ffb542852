using System.Collections;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Switches its object off again <see cref="delay"/> seconds of scaled time after each activation.</summary>
public sealed class DelayedObjectDisabler : Component
{
    public float delay;

    protected override void OnActivate() => StartRoutine(DisableLater());

    private IEnumerator DisableLater()
    {
        yield return new WaitSeconds(delay);
        SceneObject.SetActive(false);
    }
}
