namespace QXGF;

/// <summary>Values of the animator's integer parameter "State" shared by every character.</summary>
public enum AnimationState
{
    None = 0,
    Idle = 100,
    IdleProduct = 101,
    IdleRush = 102,
    Run = 103,
    RunProduct = 104,
    RunRush = 105,
    Walk = 106,
    Pee = 107,
    Sit = 108,
    SitDown = 109,
    StandUp = 110,
    HandWash = 111,
    Bath = 112,
    BathShower = 113,
    Massage = 114,
    AutoMassage = 115,
    Spa = 116,
    Sleep = 117,
    BossSit = 200,
    VipIdle = 300,
    VipWalk = 301,
    VipWield = 302,
    VipPhoto = 303,
    StaffSpa = 400,
}
