namespace Wickerbolt.Engine.Store;

/// <summary>What sits at a path itself: a link is not followed.</summary>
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

    /// <summary>A symbolic link: whatever it points to is not the data folder's to read or write.</summary>
    Link,

    /// <summary>Something that cannot even be looked at: a folder that may not be searched.</summary>
    Broken,
}
