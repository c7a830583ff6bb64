-- The main module: the core starts it when start-up is over, and from then on the scripts drive the game.
require "CoreCalls"
local DialogKeys = require "ui/DialogKeys"
local Dialogs = require "battle/Dialogs"
local Lobby = require "ui/Lobby"
local Panels = require "ui/Panels"
local Pause = require "ui/Pause"
local Record = require "net/Record"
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
    -- Last, so that a key which closes a dialog is not read again by the fight or the menu beneath. The connection's
    -- question covers every dialog and answers the keys itself, as nothing else may go on until it is answered.
    if not Panels.isShowing("UI_Tips_PopUpNet") then
        DialogKeys.update()
    end
end

function GameMain.LateUpdate()
    Run.lateUpdate()
end

--- For the test driver, which runs no frames while this holds.
GameMain.IsAwaitingServer = Session.isAwaitingReply

--- For the test driver: the record as the server has said it is saved, as a line, or nil before it has come. A
--- dungeon's run in progress, by the time it was entered, and its finished rooms; the time of its last settled run;
--- and the crystals. Times are 0 where there is none.
function GameMain.SavedProgress(dungeonId)
    if not Record.area("Identify") then
        return nil
    end

    local run = Record.run()
    run = run and run.ID == dungeonId and run or { LastEnterTime = 0, FinishedRoom = {} }
    local dungeons = Record.area("Dungeon") and Record.area("Dungeon").DungeonRecord or {}
    local history = dungeons[dungeonId]
    local settled = history and history.State == 2 and history.LastEnterTime or 0
    return ("saved run=%d rooms=%s settled=%d crystals=%d"):format(
        run.LastEnterTime, table.concat(run.FinishedRoom, ","), settled, Record.crystals())
end

function GameMain.QuitGame()
    SettingsPanel.close() -- Which saves what was changed in it.
    Session.close()
end

Signals.on("Signal_RestartGame", function()
    Run.leave()
    -- Whatever the screen that is left had open, such as the pause menu and the settings over it, goes with it.
    SettingsPanel.close()
    Pause.forget()
    Dialogs.forget()
    Panels.closeAll()
    start()
end)

Settings.apply()
start()
