namespace Vellumor;

/// <summary>Puts the tween driver on the start-up object with room for this many cases of each kind.</summary>
public sealed class TweenInitModule : InitModule
{
    public int tweensUpdateCount = 300;
    public int tweensFixedCount = 30;
    public int tweensLateCount = 0;
    public bool enableSystemLogs;

    public TweenInitModule() => moduleName = "Tween";

    public override void CreateComponent(Initialiser initialiser)
    {
        var driver = initialiser.SceneObject.AddComponent<Tween>();
        driver.Init(tweensUpdateCount, tweensFixedCount, tweensLateCount, enableSystemLogs);
    }
}
