namespace Quillory.UI;

/// <summary>A widget that the home can tell to bring itself up to date at once.</summary>
public interface IuIForceUpdatable
{
    void ForceUpdate();
}
