/*
 * Flips isActive on each click, then redraws the sprite and sets the controller's volume to 1 or
 * 0; the starting state is read back from that volume.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Switches sound fully on or off with a click and shows which it is.</summary>
public sealed class AudioToggleButton : Component, IPointerClickHandler
{
    public enum Type
    {
        Music = 0,
        Sound = 1,
    }

    public Type type;
    public Image? imageRef;
    public Sprite? activeSprite;
    public Sprite? disabledSprite;
    public bool isActive;

    protected override void OnCreate()
    {
        SceneObject.SetActive(true);
        // Only exactly full volume counts as on: at 0.5 the button shows off, and the next click
        // raises it to 1.
        isActive = AudioController.GetVolume() == 1f;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData) => Toggle();

    public void Toggle()
    {
        isActive = !isActive;
        ShowState();
        AudioController.SetVolume(isActive ? 1f : 0f);
    }

    private void ShowState()
    {
        if (imageRef is not null) imageRef.Sprite = isActive ? activeSprite : disabledSprite;
    }
}
