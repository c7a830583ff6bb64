-- A run through a dungeon. All its rooms share one battle, so the player keeps everything from room to room; the
-- snapshot on the server is only read when a run is continued.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Dialogs = require "battle/Dialogs"
local Healer = require "battle/Healer"
local Hud = require "ui/Hud"
local Mastery = require "battle/Mastery"
local Messages = require "net/Messages"
local Offers = require "battle/Offers"
local Pause = require "ui/Pause"
local Record = require "net/Record"
local Result = require "ui/Result"
local Revive = require "ui/Revive"
local Room = require "battle/Room"
local Session = require "net/Session"
local Shop = require "ui/Shop"
local Signals = require "util/Signals"
local Snapshot = require "battle/Snapshot"
local Sounds = require "Sounds"
local Tables = require "Tables"
local Text = require "Text"
local Weapons = require "battle/Weapons"

local Host, Config = Core.Host, Core.GlobalConfig

local SWEEP_SECONDS = 2
local SECOND_SWEEP_SECONDS = 0.5 -- By then the monsters that were still queued have come.
local DYING_SECONDS = 1.3
local BOSS_NOTICE, HORDE_NOTICE = 2, 1
local RECORD_SETTINGS = {
    DefaultSkillSlotCount = "DEFAULT_SKILL_SLOT_COUNT",
    DefaultSkillSlotMaxCount = "DEFAULT_SKILL_SLOT_MAX_COUNT",
    MaxRecycleCoin = "RECYCLE_COIN_MAX_COUNT",
    DefaultResurrectCount = "DEFAULT_RESURRECT_COUNT",
    MaxPlayerLevel = "MAX_BATTLE_LEVEL",
    MainSkillDefaultWeight = "MAIN_SKILL_DEFAULT_WEIGHT",
    MainSkillAddWeight = "MAIN_SKILL_ADD_WEIGHT",
}

local Run = {}

-- { dungeon, roomIds, roomIndex, room, record, screens, shopLevel }, or nil outside a run. `shopLevel` is the highest
-- level whose shop has been given.
local run
local phase, phaseTime -- The function that runs each frame, if any, and the seconds since it was set.
local fight

local function setPhase(step)
    phase, phaseTime = step, 0
end

local function player()
    return Host.GetGamePlayContext().Player
end

local function backToLobby()
    local screens = run.screens
    Run.leave()
    screens.onEnd()
end

-- The battle stands still while the server answers, so that its speed does not change the game.
local function ask(message, fields, onSuccess)
    Dialogs.showUrgently(function(done)
        Session.request(message, fields, function(reply)
            done()
            onSuccess(reply)
        end, function()
            done()
            backToLobby()
        end)
    end)
end

local function finish()
    setPhase(nil)
    Dialogs.dropWaiting()
    Sounds.stopMusic()
    ask(Messages.EndDungeonReq, { DungeonID = run.dungeon.ID }, function(reply)
        Dialogs.show(function(done)
            Result.open(reply, run.record, function()
                done()
                backToLobby()
            end)
        end)
    end)
end

local function save(onSaved)
    setPhase(nil)
    Dialogs.showUrgently(function(done)
        run.record:CovertToBytesStr(function(snapshot)
            ask(Messages.EndDungeonRoomReq,
                { DungeonRoomID = run.roomIds[run.roomIndex], Finished = true, PlayerFightData = snapshot }, onSaved)
            done()
        end)
    end)
end

local function enterNextRoom()
    run.roomIndex = run.roomIndex + 1
    local id = run.roomIds[run.roomIndex]
    if not id then
        return finish()
    end

    ask(Messages.EnterDungeonRoomReq, { DungeonRoomID = id }, function()
        Healer.leave()
        run.record.BattleData.RoomIndex = run.roomIndex
        run.room = Room.start(id)
        Hud.showRoom(run.room, Text("ui_room", { room = run.roomIndex, rooms = #run.roomIds }), run.roomIndex == 1)
        setPhase(fight)
    end)
end

local function rest()
    -- Gems that a magnet pulls from afar may still be on their way, and they hold their level-ups back until the last
    -- has come; the levels gained so far get their shops here, between the rooms.
    run.record:ExcuteDelayExp()
    Healer.arrive()
    -- Saved once more on leaving, for what the healer gave.
    Hud.offerNextRoom(function() save(enterNextRoom) end)
end

-- A run closed at rest goes on at rest, where the healer's offer still stands: what she gave is saved only on
-- leaving it.
local function restAgain()
    local id = run.roomIds[run.roomIndex]
    run.record.BattleData.RoomIndex = run.roomIndex
    run.room = Room.wonBefore(id)
    Hud.showRoom(run.room, Text("ui_room", { room = run.roomIndex, rooms = #run.roomIds }), false)
    rest()
end

local function sweep(deltaTime)
    if phaseTime >= SECOND_SWEEP_SECONDS and phaseTime - deltaTime < SECOND_SWEEP_SECONDS then
        run.room:sweep()
    elseif phaseTime >= SWEEP_SECONDS then
        local isLast = run.roomIds[run.roomIndex + 1] == nil
        save(isLast and finish or run.isLeaving and backToLobby or rest)
    end
end

-- A room that has been cleared but not yet saved would be played again, so leaving then waits for the save. The last
-- room goes on to the result, which the player has won.
local function leave()
    if phase == sweep then
        run.isLeaving = true
    else
        backToLobby()
    end
end

local function dying()
    if run.room:isWon() then
        return fight(0)
    elseif phaseTime < DYING_SECONDS then
        return
    elseif run.record.ResurrectCount == 0 then
        return finish()
    end

    setPhase(nil)
    Dialogs.show(function(done)
        Revive.open(function(revived)
            done()
            if revived then
                setPhase(fight)
            else
                finish()
            end
        end)
    end)
end

function fight(deltaTime)
    run.room.elapsed = run.room.elapsed + deltaTime
    run.record.BattleData.MissionUseTime = run.record.BattleData.MissionUseTime + deltaTime
    if run.room:isWon() then
        -- A hero who fell a moment before the boss did has still won.
        if not player().DamageCom.Alive then
            Revive.raise(player())
        end
        player().DamageCom:ChangeInvincibleTime(SWEEP_SECONDS)
        run.room:sweep()
        Hud.announce(Text("ui_room_clear"))
        setPhase(sweep)
    elseif not player().DamageCom.Alive then
        setPhase(dying)
    end
end

-- Not before the first room: the loading would go on behind the menu, into a run that has been given up.
local function pause()
    if run.room and not Dialogs.isBusy() then
        Dialogs.show(function(done) Pause.open(done, leave, finish) end)
    end
end

local function onDataChange(kind)
    if kind == Core.DataType.Box then
        Dialogs.show(run.record.IsLastBoxSuper and Offers.powers or Offers.skills)
    end
end

local function loadBattle(isFresh, isAtRest)
    local param = Core.BattleParam()
    param.GeneratorEnable, param.CreateMonster, param.IsFirstIn = true, true, isFresh
    Hud.open(run.record, Text(run.dungeon.boss), pause)
    Host.RegisDataChangeCallback(onDataChange)
    Host.GetGamePlayContext():LoadBattle(param, function()
        Mastery.arm(player(), run.record)
        if isFresh then
            Weapons.add(run.record:GenerateMainShowSkill(Weapons.STARTING_SKILL, 1))
        end
        Host.GetGamePlayContext().BattleContext:Excute(false)
        Sounds.playMusic(Sounds.BATTLE_MUSIC)
        -- A rest that goes on from a closed game asks nothing of the server before the hero may walk.
        Dialogs.settle()
        if isAtRest then
            restAgain()
        else
            enterNextRoom()
        end
    end)
end

-- The last room entered was won and saved, and the next was not yet entered.
local function isAtRest(saved, roomIds)
    local finished = #saved.FinishedRoom
    return saved.PlayerFightData ~= "" and finished > 0 and saved.LastRoom == roomIds[finished]
        and roomIds[finished + 1] ~= nil
end

local function enterGamePlay()
    local param = Core.RecordParam()
    for field, key in pairs(RECORD_SETTINGS) do
        param[field] = Config.Get(key)
    end
    local context = Host.GetGamePlayContext()
    context:Exit()
    context:Enter(param)
    return context.GamePlayDataRecord
end

--- Starts a dungeon, or continues its saved run. `screens` has `onStart`, `onEnd` and `onUnreadable`, for the
--- caller's own panels.
function Run.start(dungeon, screens)
    Session.request(Messages.EnterDungeonReq, { DungeonID = dungeon.ID }, function()
        local saved, record = Record.run(), enterGamePlay()
        Snapshot.read(record, saved.PlayerFightData, function(isRead)
            if not isRead then
                Host.GetGamePlayContext():Exit()
                return screens.onUnreadable()
            end

            run = {
                dungeon = dungeon,
                roomIds = Tables.numbers(dungeon.rooms),
                roomIndex = #saved.FinishedRoom,
                record = record,
                screens = screens,
                shopLevel = record.PlayerLevel,
            }
            screens.onStart()
            loadBattle(saved.PlayerFightData == "", isAtRest(saved, run.roomIds))
        end)
    end)
end

--- Tears the battle down. What the server has saved stays.
function Run.leave()
    if not run then
        return
    end

    run = nil
    setPhase(nil)
    Host.UnregistDataChangeCallback(onDataChange)
    Healer.leave()
    Dialogs.dropWaiting()
    DialogKeys.release()
    Host.GetGamePlayContext():Exit()
    Host.DestoryMap()
    Hud.close()
end

function Run.update(deltaTime)
    Snapshot.update()
    if not run then
        return
    end

    if Core.Input.WasPressed(Core.Key.Escape) and not Pause.back() or not Core.Application.IsFocused then
        pause()
    end
    Dialogs.update()
    Hud.update(Dialogs.isBusy())
    if phase and not Dialogs.isBusy() then
        phaseTime = phaseTime + deltaTime
        phase(deltaTime)
    end
end

function Run.lateUpdate()
    if run then
        Hud.followWorld()
    end
end

-- One signal may tell of several levels, as a burst of gems gives them; each level gets its own shop, and those with
-- nothing to buy share one line.
Signals.on("Signal_GamePlay_PlayerLevelUp", function()
    if not run then
        return
    end

    Sounds.play(Sounds.LEVEL_UP)
    Host.PlayEffect("Effect/Game/LevelUp", player())
    local lastLevel = run.record.PlayerLevel
    for level = run.shopLevel + 1, lastLevel do
        Dialogs.show(function(done) Shop.open(done, level, lastLevel) end)
    end
    run.shopLevel = math.max(run.shopLevel, run.record.PlayerLevel)
end)

Signals.on("Signal_GamePlay_WaveEnter", function(wave)
    if run and (wave.NoticeType == BOSS_NOTICE or wave.NoticeType == HORDE_NOTICE) then
        Sounds.play(Sounds.ALARM)
        Hud.announce(Text(wave.NoticeType == BOSS_NOTICE and "ui_boss" or "ui_horde"))
    end
end)

return Run
