namespace Novaburst.Module.Assets;

/// <summary>Which background picture of a level; its lower-case name is part of the archive URL.</summary>
public enum ImageType
{
    Front = 0,
    Back = 1,
}
