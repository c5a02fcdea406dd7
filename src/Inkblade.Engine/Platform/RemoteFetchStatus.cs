namespace Inkblade.Engine;

public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}
