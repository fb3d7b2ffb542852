using System.Collections;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// How the settings panel's buttons appear and disappear: one after another, first to last when
/// showing and last to first when hiding, each with a tween of the kind. Shared data: the panel
/// writes itself and its button list into it when created.
/// </summary>
public abstract class SettingsAnimation
{
    public float initialDelay;
    public float elementDelay;
    public Ease.Type showEasing = Ease.Type.BackOut;
    public Ease.Type hideEasing = Ease.Type.BackIn;

    public SettingsPanel? settingsPanel;
    public SettingsButtonInfo?[] settingsButtonsInfo = Array.Empty<SettingsButtonInfo?>();

    public void Init(SettingsPanel panel)
    {
        settingsPanel = panel;
        settingsButtonsInfo = panel.SettingsButtonsInfo;
        AddExtraComponents();
    }

    public virtual void AddExtraComponents() { }

    public IEnumerator Show(AnimationCallback callback)
    {
        yield return new WaitSeconds(initialDelay);
        TweenCase? last = null;
        for (int i = 0; i < settingsButtonsInfo.Length; i++)
        {
            if (settingsButtonsInfo[i]?.SettingsButton is not { } button || !button.IsActive()) continue;
            var place = PlaceOf(i);
            PrepareShow(i, button, place);
            last = ShowTween(i, button, place).SetEasing(showEasing);
            yield return new WaitSeconds(elementDelay);
        }
        while (last is not null && last.isActive && !last.isCompleted) yield return null;
        callback();
    }

    public IEnumerator Hide(AnimationCallback callback)
    {
        yield return new WaitSeconds(initialDelay);
        TweenCase? last = null;
        for (int i = settingsButtonsInfo.Length - 1; i >= 0; i--)
        {
            if (settingsButtonsInfo[i]?.SettingsButton is not { } button || !button.IsActive()) continue;
            var shown = button.SceneObject;
            last = HideTween(i, button, PlaceOf(i)).SetEasing(hideEasing).OnComplete(() => shown.SetActive(false));
            yield return new WaitSeconds(elementDelay);
        }
        while (last is not null && last.isActive && !last.isCompleted) yield return null;
        callback();
    }

    /// <summary>Gets the button ready at its hidden state before its show tween starts.</summary>
    protected abstract void PrepareShow(int index, SettingsButtonBase button, System.Numerics.Vector2 place);

    protected abstract TweenCase ShowTween(int index, SettingsButtonBase button, System.Numerics.Vector2 place);

    protected abstract TweenCase HideTween(int index, SettingsButtonBase button, System.Numerics.Vector2 place);

    private System.Numerics.Vector2 PlaceOf(int index)
    {
        var places = settingsPanel?.ButtonPositions;
        return places is not null && index < places.Length ? places[index] : default;
    }

    protected static LayoutRect RectOf(SettingsButtonBase button) => button.LayoutRect ?? LayoutRect.Of(button.SceneObject);
}
