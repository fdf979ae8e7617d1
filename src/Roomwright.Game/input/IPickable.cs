/// <summary>A scene object that reacts to being pressed on through the play area.</summary>
public interface IPickable
{
    /// <summary>Called when a press on the play area hits this object's collider.</summary>
    void OnPick();
}
