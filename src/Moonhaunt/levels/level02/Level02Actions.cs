namespace Moonhaunt.Levels.Level02;

// Event slots of the pumpkin-pairs level: public fields holding at most one handler.
public delegate void actionPumpkinController();
public delegate void actionPumpkin(Level_02_Pumpkin pumpkin);
