namespace Wickerbolt.Engine.Store;

/// <summary>What sits at a path once links are followed.</summary>
public enum PathKind
{
    /// <summary>Nothing at all, not even a link.</summary>
    Nothing,

    /// <summary>A regular file.</summary>
    File,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A pipe, a device or a socket: opening one can wait forever, and reading one may never end.</summary>
    Special,

    /// <summary>Something that cannot even be looked at: a link to nothing, a loop of links, a folder that may not be searched.</summary>
    Broken,
}
