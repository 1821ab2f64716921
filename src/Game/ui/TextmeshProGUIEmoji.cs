
namespace QXGF;

/// <summary>Plays a looping frame animation of inline sprites in the label on the same object.</summary>
public sealed class TextmeshProGUIEmoji : Component
{
    public static readonly string[] ToiletEmoji =
    [
        "<sprite=\"atlas_toilet\" index=0>",
        "<sprite=\"atlas_toilet\" index=1>",
        "<sprite=\"atlas_toilet\" index=2>",
        "<sprite=\"atlas_toilet\" index=3>",
        "<sprite=\"atlas_toilet\" index=4>",
        "<sprite=\"atlas_toilet\" index=5>",
        "<sprite=\"atlas_toilet\" index=6>",
        "<sprite=\"atlas_toilet\" index=7>",
        "<sprite=\"atlas_toilet\" index=8>",
    ];

    private UILabel? _text;
    private string[] _emojiRichTexts = [];
    private float _frameIntervalAdd = 0.05f;
    private int _curIndex;

    /// <summary>Seconds each frame stays.</summary>
    public float FrameInterval { get; set; } = 0.05f;

    /// <summary>The frames being played; the toilet frames when set to the name "ToiletEmoji" in a template.</summary>
    public string[] EmojiRichTexts
    {
        get => _emojiRichTexts;
        set => _emojiRichTexts = value ?? [];
    }

    /// <summary>Templates name a built-in frame set instead of listing the frames ("ToiletEmoji").</summary>
    public string FrameSet
    {
        get => ReferenceEquals(_emojiRichTexts, ToiletEmoji) ? nameof(ToiletEmoji) : string.Empty;
        set => _emojiRichTexts = value == nameof(ToiletEmoji) ? ToiletEmoji : [];
    }

    /// <summary>Frames shown so far.</summary>
    public int CurIndex => _curIndex;

    public void Play(string[] emojiRichTexts)
    {
        _emojiRichTexts = emojiRichTexts ?? [];
        _frameIntervalAdd = 0;
        _curIndex = 0;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = GetComponent<UILabel>();
        if (_text == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", nameof(UILabel), SceneObject.Name);
        }

        Clear();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Clear();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_emojiRichTexts.Length == 0)
        {
            _frameIntervalAdd = 0;
            _curIndex = 0;
            return;
        }

        _frameIntervalAdd += World.Time.DeltaTime;
        if (_frameIntervalAdd < FrameInterval)
        {
            return;
        }

        _frameIntervalAdd = 0;
        if (_text != null)
        {
            _text.Text = _emojiRichTexts[_curIndex % _emojiRichTexts.Length];
        }

        _curIndex++;
    }

    private void Clear()
    {
        if (_text != null)
        {
            _text.Text = string.Empty;
        }
    }
}
