using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Channel;

/// <summary>
/// The game's one bridge to the channel operator's service. It survives scene loads, starts the
/// service in three steps (storage permission, agreement, initialisation) from its creation and
/// from regained focus, answers Escape with the service's quit confirmation, and gives the menu's
/// channel panel its operations. Its statics live for the whole run: the service's listeners set
/// them, possibly on the service's own thread.
/// </summary>
// Before the placers: one that Escape sends home in this frame still counts as out.
[ExecutionOrder(-10)]
public sealed class ChannelManager : Component
{
    public const string StoragePermission = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string PermissionRequestLine = "请授予储存权限!";
    public const string InitFinishedLine = "初始化完成";

    public const string ActivityDetailKeyField = "IpfActivityDetailKey";
    public const string GiftDetailKeyField = "IpfGiftDetailKey";
    public const string UseActivityIdField = "IpfUseActivityId";
    public const string UseActivityCodeField = "IpfUseActivityCode";
    public const string UseGiftIdField = "IpfUseGiftId";
    public const string UseGiftCodeField = "IpfUseGiftCode";
    public const string OperateActionKeyField = "IpfOperateActionKey";

    private static volatile bool s_initedSdk;
    private static volatile bool s_gameProAlready;
    private static int s_requestedPermission;
    private static volatile ChannelConfig? s_opeConfig;
    private static volatile IChannelService? s_service;
    private static volatile IDevice? s_device;

    /// <summary>The service's handle, obtained when the agreement is requested.</summary>
    public IChannelOperations? Ope;

    /// <summary>The channel service (scene setup).</summary>
    public IChannelService? _service;

    /// <summary>The game's keys with the channel (scene setup).</summary>
    public ChannelServiceSettings _settings = new();

    /// <summary>The service's initialisation has been requested.</summary>
    public static bool InitedSDK
    {
        get => s_initedSdk;
        private set => s_initedSdk = value;
    }

    /// <summary>The service has answered the agreement request.</summary>
    public static bool GameProAlready
    {
        get => s_gameProAlready;
        internal set => s_gameProAlready = value;
    }

    /// <summary>The configuration the agreement step built; null before it.</summary>
    public static ChannelConfig? OpeConfig
    {
        get => s_opeConfig;
        private set => s_opeConfig = value;
    }

    /// <summary>The storage permission has been asked for once.</summary>
    public static bool RequestedPermission => Volatile.Read(ref s_requestedPermission) != 0;

    /// <summary>The start-up steps of this run, for the stats.</summary>
    public static ChannelStartLog StartSteps { get; } = new();

    internal static IChannelService? Service => s_service;

    /// <summary>A new run of the application: every static back to its first value (tests).</summary>
    public static void Forget()
    {
        s_initedSdk = s_gameProAlready = false;
        Volatile.Write(ref s_requestedPermission, 0);
        s_opeConfig = null;
        s_service = null;
        s_device = null;
        StartSteps.Clear();
    }

    protected override void OnCreate()
    {
        Scene.KeepAcrossLoads(GameObject);
        Bind(_service, Device);
        InitSDK();
    }

    /// <summary>The service and device the static start steps and the listeners use.</summary>
    internal static void Bind(IChannelService? service, IDevice device)
    {
        s_service = service;
        s_device = device;
    }

    /// <summary>
    /// Asks for the storage permission once per run when it is missing, and stops there; otherwise
    /// (or once it was asked for) initialises the service with the configuration there is.
    /// </summary>
    public static void InitSDK()
    {
        if (s_service is not { } service || s_device is not { } device) return;
        if (!RequestedPermission && !device.HasPermission(StoragePermission) && Interlocked.Exchange(ref s_requestedPermission, 1) == 0)
        {
            StartSteps.Add(ChannelStartLog.PermissionRequested);
            device.Log(PermissionRequestLine);
            device.RequestPermission(StoragePermission);
            return;
        }

        var config = OpeConfig;
        StartSteps.Add(config is null ? ChannelStartLog.InitWithoutConfig : ChannelStartLog.Init);
        service.Initialize(config, new InitListener());
        InitedSDK = true;
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused) return;
        if (!GameProAlready) GameProtocol();
        else if (!InitedSDK) InitSDK();
    }

    /// <summary>Builds the configuration, takes the service's handle and asks it to show the agreement.</summary>
    public void GameProtocol()
    {
        if (_service is null) return;
        var config = new ChannelConfig
        {
            GameKey = _settings.GameKey,
            DebugMode = false,
            ScreenOrientation = 0,
            LogoStyle = 0,
            PopupPosition = 3,
            NotchCompatible = true,
        };
        OpeConfig = config;
        Ope = _service.GetOperations();
        StartSteps.Add(ChannelStartLog.Agreement);
        Ope.ShowAgreement(config, new GameProtocolResultListener());
    }

    protected override void OnUpdate()
    {
        // While a spell placer is out, Escape is the placer's: it goes home.
        if (!Input.GetKeyDown(Key.Escape) || _service is null || MineController.AnyOut(Scene)) return;
        Operations?.ConfirmQuit(new QuitListener(Device));
    }

    public void DoOpenActivityDetail() => ActionFrom(ActivityDetailKeyField);

    public void DoOpenGiftDetail() => ActionFrom(GiftDetailKeyField);

    public void DoOpenGameHub() => Action(_settings.GameHubKey.Value);

    public void DoOpenGameDetail() => Action(_settings.GameDetailKey.Value);

    public void DoUseActivityCode()
    {
        if (FieldText(UseActivityIdField) is { } id && FieldText(UseActivityCodeField) is { } code) _service?.UseActivityCode(id, code, new UseActivityCodeListener());
    }

    public void DoUseGiftCode()
    {
        if (FieldText(UseGiftIdField) is { } id && FieldText(UseGiftCodeField) is { } code) _service?.UseGiftCode(id, code, new UseGiftCodeListener());
    }

    public void DoOperateAction() => ActionFrom(OperateActionKeyField);

    /// <summary>Checks whether the service supports the action; its answer, whatever its code, performs it.</summary>
    public void Action(string key) => _service?.CheckSupport(key, new OperateActionListener(key));

    public void DoShare() => Operations?.Share();

    public void DoComment() => Operations?.Comment();

    /// <summary>Loads the service's cloud-archive demo by name.</summary>
    public void DoCloudArchive() => Scenes.LoadScene(CloudArchiveScene.Name);

    /// <summary>The handle the agreement step took, or a new one before that step.</summary>
    private IChannelOperations? Operations => Ope ?? _service?.GetOperations();

    private void ActionFrom(string field)
    {
        if (FieldText(field) is { } key) Action(key);
    }

    /// <summary>The text of the input field on the object of that name; null when there is none.</summary>
    private string? FieldText(string objectName) => Scene.FindObject(objectName)?.GetComponent<UiInputField>()?.Text;

    /// <summary>A result line: the code in decimal, " : ", the message.</summary>
    internal static string ResultLine(int code, string message) => string.Create(CultureInfo.InvariantCulture, $"{code} : {message}");

    internal static void Log(string line) => s_device?.Log(line);
}
