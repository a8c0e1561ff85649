namespace Moonhaunt.Levels.Level01;

// Event slots of the ghost-catching level: public fields holding at most one handler.
public delegate void actionGhostsController();
public delegate void actionGhost(Level_01_Ghost ghost);
public delegate void actionGhostCounterController();
public delegate void actionGhostCounter(Level_01_GhostCounter icon);
