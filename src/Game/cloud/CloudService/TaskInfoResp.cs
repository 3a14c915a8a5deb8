namespace CloudService;

/// <summary>One task ("91"): reward claimed or not, progress count.</summary>
public sealed class TaskInfoResp
{
    public string? taskId;
    public bool hasDraw;
    public int count;

    public void Clear()
    {
        hasDraw = false;
        count = 0;
    }
}
