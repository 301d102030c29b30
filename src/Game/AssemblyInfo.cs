namespace TinyCarers.Game;
