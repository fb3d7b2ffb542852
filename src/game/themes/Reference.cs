namespace Vellumor;

/// <summary>A scene target of the material preset module; the group is for the editor only.</summary>
public abstract class Reference
{
    public string groupUUID = "";

    protected Reference() { }

    protected Reference(string groupUUID) => this.groupUUID = groupUUID;

    public string GroupUUID => groupUUID;
}
