using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>
/// The family lock on the setup screen: while it is on and no code has been given, the Adult and Flirty
/// packs start switched off and switching one on asks for the code first. Everything else on the screen
/// works as it does without a lock.
/// </summary>
public sealed class AdultPackLock : Component
{
    public Toggle[] lockedPacks = Array.Empty<Toggle>();
    public CodeDialog? dialog;

    private FamilyLock Lock => FamilyLock.Of(Engine);

    // Runs after the setup screen's own opening, which has put the saved choices on the switches.
    protected internal override void Start()
    {
        if (!Lock.AllowsAdultPacks)
        {
            foreach (var pack in lockedPacks)
            {
                pack.isOn = false;
            }
        }
        foreach (var pack in lockedPacks)
        {
            var toggle = pack;
            toggle.ChangeAllowed = on => !on || Lock.AllowsAdultPacks || AskCode(toggle);
        }
    }

    private bool AskCode(Toggle pack)
    {
        dialog?.Ask("EnterCode", code =>
        {
            if (Lock.Try(code) == FamilyLockResult.Right)
            {
                pack.isOn = true;
                return null;
            }
            return "WrongCode";
        });
        return false;
    }
}
