namespace Novaburst.Module.Assets;

/// <summary>An interface image that shows a downloaded picture.</summary>
public interface IPictureTarget
{
    void SetPicture(Picture picture);
}
