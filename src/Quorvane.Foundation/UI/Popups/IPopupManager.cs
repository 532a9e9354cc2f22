namespace Quorvane.UI;

/// <summary>What a window sees of the manager that made it.</summary>
public interface IPopupManager
{
    ModalWindowButton GetButton(ModalButtonType type);

    void AnnounceDestroy(Node window);
}
