using Vellumor.Platform;

namespace Vellumor;

/// <summary>Puts one copy of each template under the start-up object, each keeping its own world placement.</summary>
public sealed class TemplateInitModule : InitModule
{
    public Template?[] templates = Array.Empty<Template?>();

    public TemplateInitModule() => moduleName = "Custom Prefab Initialization";

    public override void CreateComponent(Initialiser initialiser)
    {
        foreach (var template in templates)
        {
            if (template is null)
            {
                Log.Error("[Initialiser]: Custom prefab can't be null!");
                continue;
            }
            var copy = template.Instantiate();
            copy.SetParent(initialiser.SceneObject, keepWorldPlacement: true);
        }
    }
}
