namespace TinyCarers.Engine;
