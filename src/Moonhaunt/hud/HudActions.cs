namespace Moonhaunt.Hud;

// Event slots of the round HUD: public fields holding at most one handler.
public delegate void actionRoundTextController();
public delegate void actionOnProgress();
public delegate void actionPumpkinCounter();
public delegate void actionPumpkinCounterText();
public delegate void actionPumpkinCounterRecord();
public delegate void actionGamesCandy(GamesCandy candy);
public delegate void actionGamesCandyController();
