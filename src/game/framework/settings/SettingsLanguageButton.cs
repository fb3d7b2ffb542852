using Vellumor.Platform;

namespace Vellumor;

/// <summary>Goes to the next interface language; its caption names the current one in itself.</summary>
public sealed class SettingsLanguageButton : SettingsButtonBase
{
    public Text? caption;

    public override bool IsActive() => true;

    protected override void OnActivate() => ShowState();

    public override void OnClick()
    {
        LanguageChoice.ChooseNext();
        ShowState();
        PlayButtonSound();
    }

    private void ShowState()
    {
        if (caption is not null) caption.Content = LanguageChoice.OwnName(LanguageChoice.Current);
    }
}
