-- The main module: the core starts it when start-up is over, and from then on the scripts drive the game.
require "CoreCalls"
local Lobby = require "ui/Lobby"
local Panels = require "ui/Panels"
local Run = require "battle/Run"
local Session = require "net/Session"
local Settings = require "Settings"
local SettingsPanel = require "ui/SettingsPanel"
local Signals = require "util/Signals"

GameMain = {}

local function start()
    Session.logIn(function()
        Panels.close("UI_Waiting_Net")
        Lobby.open()
    end)
end

function GameMain.Update(deltaTime)
    Session.update()
    Lobby.update()
    Run.update(deltaTime)
end

function GameMain.LateUpdate()
    Run.lateUpdate()
end

--- For the test driver, which runs no frames while this holds.
GameMain.IsAwaitingServer = Session.isAwaitingReply

function GameMain.QuitGame()
    SettingsPanel.close() -- Which saves what was changed in it.
    Session.close()
end

Signals.on("Signal_RestartGame", function()
    Run.leave()
    start()
end)

Settings.apply()
start()
