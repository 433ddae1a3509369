using System.Collections;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// An archive load a routine can wait on (<c>yield return Wait.Until(op)</c> or <c>Wait.Run(op)</c>):
/// not finished while <see cref="IsDone"/> is false.
/// </summary>
public abstract class ABLoadOperation : IEnumerator<Wait>, IPolledOperation
{
    public bool MoveNext() => !IsDone();
    public Wait Current => Wait.NextFrame;
    object IEnumerator.Current => Current;
    public void Reset() { }

    /// <summary>True while the operation still waits for its archive.</summary>
    public abstract bool Update();
    public abstract bool IsDone();
    public abstract void Dispose();
    public virtual float Progress => 0f;

    bool IPolledOperation.isDone => IsDone();
}

/// <summary>
/// An operation that waits for its archive to be handed out, then starts one request on it:
/// done when forced (failed archive, disposed) or when that request is done.
/// </summary>
public abstract class ABArchiveRequestOperation : ABLoadOperation
{
    public readonly string m_ArchiveName;
    public bool m_ForceDone;

    protected ABArchiveRequestOperation(string archiveName, bool failed)
    {
        m_ArchiveName = archiveName;
        m_ForceDone = failed;
    }

    protected abstract bool RequestStarted { get; }
    protected abstract bool RequestDone { get; }
    protected abstract float RequestProgress { get; }

    /// <summary>Starts the request on the handed-out archive.</summary>
    protected abstract void Begin(AssetArchive archive);

    public override bool Update()
    {
        if (RequestStarted || m_ForceDone) return false;
        var ab = ABManager.Active?.GetFinishedAB(m_ArchiveName);
        if (ab is null) return true;
        if (ab.m_Archive is null) { m_ForceDone = true; return false; }
        Begin(ab.m_Archive);
        return false;
    }

    public override bool IsDone() => m_ForceDone || (RequestStarted && RequestDone);

    public override float Progress => m_ForceDone ? 1f : RequestStarted ? RequestProgress : 0f;

    public override void Dispose() => m_ForceDone = true;
}

/// <summary>Loads one named asset of a kind from an archive.</summary>
public sealed class ABLoadAssetOperation : ABArchiveRequestOperation
{
    public readonly string m_AssetName;
    public readonly Type m_Type;
    public ArchiveAssetRequest? m_Request;

    public ABLoadAssetOperation(string archiveName, string assetName, Type type, bool failed = false) : base(archiveName, failed)
    {
        m_AssetName = assetName;
        m_Type = type;
    }

    protected override bool RequestStarted => m_Request is not null;
    protected override bool RequestDone => m_Request!.isDone;
    protected override float RequestProgress => m_Request!.progress;
    protected override void Begin(AssetArchive archive) => m_Request = archive.LoadAssetAsync(m_AssetName, m_Type);

    /// <summary>The loaded asset when it is of the asked kind; nothing while loading or on failure.</summary>
    public T? GetAsset<T>() where T : class
    {
        if (m_Request is null || !m_Request.isDone) return null;
        return m_Request.asset as T;
    }
}

/// <summary>Loads a scene whose archive must be present first.</summary>
public sealed class ABLoadSceneOperation : ABArchiveRequestOperation
{
    public readonly string m_SceneName;
    public readonly bool m_IsAdditive;
    public SceneLoadOperation? m_Request;

    public ABLoadSceneOperation(string archiveName, string sceneName, bool isAdditive, bool failed = false) : base(archiveName, failed)
    {
        m_SceneName = sceneName;
        m_IsAdditive = isAdditive;
    }

    protected override bool RequestStarted => m_Request is not null;
    protected override bool RequestDone => m_Request!.isDone;
    protected override float RequestProgress => m_Request!.progress;

    // Scenes are code builders here; additive loading is not offered, so both kinds replace.
    protected override void Begin(AssetArchive archive) => m_Request = Engine.Current.scenes.LoadSceneAsync(m_SceneName);
}

/// <summary>Waits only until an archive has been handed out once (pre-loading).</summary>
public sealed class ABPreLoadAssetOperation : ABLoadOperation
{
    public readonly string m_ArchiveName;
    public bool m_ForceDone;

    public ABPreLoadAssetOperation(string archiveName) => m_ArchiveName = archiveName;

    public override bool Update()
    {
        if (m_ForceDone) return false;
        if (ABManager.Active?.GetFinishedAB(m_ArchiveName) is null) return true;
        m_ForceDone = true;
        return false;
    }

    public override bool IsDone() => m_ForceDone;

    public override void Dispose() => m_ForceDone = true;
}
