namespace QXGF;

/// <summary>The outcome of an ad request: code 0 is success (a rewarded video earned its reward), -1 no video ready.</summary>
public sealed class ADResult
{
    public ADResult(int code, string msg, int tag)
        : this(code, msg, tag, string.Empty)
    {
    }

    public ADResult(int code, string msg, int tag, string scene)
    {
        Code = code;
        Msg = msg ?? string.Empty;
        Tag = tag;
        Scene = scene ?? string.Empty;
    }

    public int Tag { get; set; } = -1;

    public int Code { get; set; }

    public string Msg { get; set; } = string.Empty;

    public string Scene { get; set; } = string.Empty;
}
